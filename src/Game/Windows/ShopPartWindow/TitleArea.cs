using Engine.Scene;
using Engine.UI.Graphics;

namespace Velmora.Game;

/// <summary>A title strip with an optional timer text; either text may be absent.</summary>
public sealed class TitleArea : Behaviour
{
    public UIText? _titleText;
    public UIText? _timer;

    public void SetTitleText(string title)
    {
        if (_titleText != null)
        {
            _titleText.Text = title;
        }
    }

    public void SetTimerText(string timer)
    {
        if (_timer != null)
        {
            _timer.Text = timer;
        }
    }
}
