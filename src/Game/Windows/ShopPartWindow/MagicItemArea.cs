using Engine.Scene;
using Velmora.Framework.UI;

namespace Velmora.Game;

/// <summary>Holds the shop's grid list, whose item template is a shop cell.</summary>
public sealed class MagicItemArea : Behaviour
{
    public UGridListView? m_listView;
}
