namespace Velmora.Framework;

/// <summary>What the store's item classes share: a key.</summary>
internal interface ISaveFileItem
{
    string Key { get; }
}
