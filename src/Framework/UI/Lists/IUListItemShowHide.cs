namespace Velmora.Framework.UI;

/// <summary>Receives the "OnShow" and "OnHide" messages a recycling list sends its item objects as they come into and leave view.</summary>
public interface IUListItemShowHide
{
    void OnShow();

    void OnHide();
}
