using Engine.Scene;
using Velmora.Framework.UI;

namespace Velmora.Game;

/// <summary>Holds the package's monster list, whose item template is a monster card.</summary>
public sealed class MonsterArea : Behaviour
{
    public USimpleListView? m_listView;
}
