using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.Board;

/// <summary>
/// The tutorial's words: a one-line caption over the board for the step the tutorial is on ("Tap PLAY",
/// "Recruit a ranged hero", ...), in the player's language. The tutorial names the step's text over the bus; 0 hides it.
/// </summary>
public sealed class TutorialCaption : PageFeature
{
    public const int TapPlay = 10102;
    public const int RecruitRanged = 10103;
    public const int RecruitMelee = 10104;
    public const int DragHere = 10105;
    public const int DragTogether = 10106;

    public GameObject? caption;
    public Text? captionText;

    /// <summary>The text id showing, or 0.</summary>
    public int Shown { get; private set; }

    public void Show(int textId)
    {
        if (textId == Shown)
        {
            return;
        }

        Shown = textId;
        caption?.SetActive(textId != 0);
        if (textId != 0 && captionText != null)
        {
            captionText.Value = DataManager.GetInstance().GetLanguageByID(textId);
        }
    }

    // Heard from creation: the play screen's first refresh runs before this part's first frame.
    protected override void Awake()
    {
        EventManager.GetInstance().AddListener<int>(nameof(UserEventType.ShowTutorialCaption), Show);
        EventManager.GetInstance().AddListener(nameof(UserEventType.LanguageChanged), Relabel);
    }

    protected override void OnDestroy()
    {
        EventManager.GetInstance().RemoveListener<int>(nameof(UserEventType.ShowTutorialCaption), Show);
        EventManager.GetInstance().RemoveListener(nameof(UserEventType.LanguageChanged), Relabel);
    }

    private void Relabel()
    {
        int id = Shown;
        Shown = 0;
        Show(id);
    }
}
