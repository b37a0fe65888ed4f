using Engine.Scene;
using Velmora.Framework.UI;

namespace Velmora.Game;

/// <summary>Holds the package's soldier list, whose item template is a soldier card.</summary>
public sealed class SoldierArea : Behaviour
{
    public USimpleListView? m_listView;
}
