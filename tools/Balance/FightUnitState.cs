namespace Balance;

/// <summary>The states the fight's unit machines go through.</summary>
public enum FightUnitState
{
    /// <summary>A soldier born but not yet on the field (the birth delay).</summary>
    Born,
    Idle,
    Active,
    Move,
    Attack,
    Win,
    Dead,
}
