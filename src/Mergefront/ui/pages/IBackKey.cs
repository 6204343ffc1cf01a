namespace Mergefront.UI;

/// <summary>A page (or overlay) that answers the back key (Escape on the desktop) through its own close path.</summary>
public interface IBackKey
{
    void OnBackKey();
}
