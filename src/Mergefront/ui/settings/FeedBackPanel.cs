using System.Globalization;
using System.Numerics;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;
using Mergefront.Services;

namespace Mergefront.UI;

/// <summary>
/// The feedback form, added over the page stack by the rating page: the kind of feedback, a text of up to
/// <see cref="MaxLength"/> characters and optional contacts, sent to the studio server. It has a portrait and a
/// landscape layout, chosen by the shape of the canvas it is drawn in and shrunk when that is squarer than 16:9.
/// Closing it shows the banner again.
/// </summary>
public sealed class FeedBackPanel : Component, IBackKey
{
    public const string TemplatePath = "Prefab/FeedBackPanel";
    public const int MaxLength = 240;
    public const float TallAspect = 16f / 9f;
    public const int ThanksToastId = 10047;
    public const int LaterToastId = 10061;
    public const int SavedHereToastId = 10121;

    public Text? improveText;
    public Text? complainText;
    public Text? otherText;
    public Text? bugText;
    public Text? countText;
    public InputField? adviceInput;
    public InputField? facebookInput;
    public InputField? emailInput;
    public InputField? phoneInput;
    public Toggle? improveToggle;
    public Toggle? complainToggle;
    public Toggle? otherToggle;
    public Toggle? bugToggle;
    public Button? submitBtn;
    public Button? returnBtn;

    /// <summary>The kind of feedback: 1 improvement, 2 complaint, 3 other, 4 bug.</summary>
    public int toggleType = 1;

    /// <summary>The layout in use, "VerticalRoot" or "HorizontalRoot".</summary>
    public GameObject? root;

    /// <summary>The label colour of the chosen kind and of the others.</summary>
    public Color checkColor = Color.White;
    public Color normalColor = new(84 / 255f, 142 / 255f, 1f);

    /// <summary>Set once the feedback is on its way, so a second press sends nothing more.</summary>
    public bool submitted;

    /// <summary>The submit button while it has nothing to send (no text yet, or already sent): dimmed and inert.</summary>
    public static readonly Color NothingToSendLook = new(0.55f, 0.55f, 0.55f);

    private Color submitLook = Color.White;

    /// <summary>The contact text: each filled input followed by its tag, Facebook, e-mail and phone in this order.</summary>
    public static string ContactText(string facebook, string email, string phone)
    {
        string contact = string.Empty;
        if (facebook.Length > 0)
        {
            contact += facebook + "(Facebook)";
        }

        if (email.Length > 0)
        {
            contact += email + "(Email)";
        }

        if (phone.Length > 0)
        {
            contact += phone + "(Phone)";
        }

        return contact;
    }

    /// <summary>How much a layout shrinks on a screen of this size: long side ÷ short side over 16/9, when below it.</summary>
    public static float LayoutScale(int width, int height)
    {
        float a = (float)Math.Max(width, height) / Math.Max(1, Math.Min(width, height));
        return a < TallAspect ? a / TallAspect : 1f;
    }

    public void OnSubmit()
    {
        string text = adviceInput?.Value ?? string.Empty;
        if (text.Length == 0 || submitted)
        {
            return;
        }

        submitted = true;
        ShowSendable();
        string contact = ContactText(facebookInput?.Value ?? string.Empty, emailInput?.Value ?? string.Empty, phoneInput?.Value ?? string.Empty);
        PublisherLayer.UploadFeedback(toggleType, contact, text, OnUploaded);
    }

    /// <summary>Shows the banner again and removes the panel.</summary>
    public void Close()
    {
        AdsController.ShowBanner();
        GameObject.Destroy(GameObject);
    }

    protected override void Awake()
    {
        Layout();
        FindParts();
        Wire(true);
        PaintLabels();
        submitLook = SubmitImage()?.Color ?? Color.White;
        ShowSendable();
        if (countText != null)
        {
            countText.Value = "0/" + MaxLength.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Start() => AnalyticsController.Event(AnalyticsEvents.UiOpen, "ui_name", "feedback");

    protected override void OnDestroy() => Wire(false);

    private void OnUploaded(FeedbackResult result)
    {
        UIManager.GetInstance().ShowToast(result switch
        {
            FeedbackResult.Sent => ThanksToastId,
            FeedbackResult.KeptToSendLater => LaterToastId,
            _ => SavedHereToastId,
        });
        if (!IsDestroyed)
        {
            Close();
        }
    }

    private void Layout()
    {
        (float width, float height) = Area();
        bool wide = width > height;
        GameObject? vertical = Transform.Find("VerticalRoot")?.GameObject;
        GameObject? horizontal = Transform.Find("HorizontalRoot")?.GameObject;
        root = wide ? horizontal : vertical;
        (wide ? vertical : horizontal)?.SetActive(false);
        if (root == null)
        {
            Log.Error("kel FeedBackPanel has no " + (wide ? "HorizontalRoot" : "VerticalRoot"));
            return;
        }

        float scale = LayoutScale((int)width, (int)height);
        if (scale < 1f)
        {
            root.Transform.LocalScale = new Vector3(scale, scale, scale);
        }

        root.SetActive(true);
    }

    /// <summary>
    /// The area the panel is drawn in: its canvas's reference width by the height the canvas spans in the window.
    /// Pages stand in a portrait column whatever the window's shape (a full-screen landscape monitor included), so
    /// the window's own shape would squeeze the landscape form into that column. Without a canvas, the window.
    /// </summary>
    private (float Width, float Height) Area()
    {
        if (GameObject.GetComponentInParent<Canvas>() is Canvas canvas)
        {
            return (canvas.ReferenceResolution.X, canvas.WindowHeight);
        }

        Engine.Screen screen = World.Screen;
        return (screen.Width, screen.Height);
    }

    private void FindParts()
    {
        improveToggle = Under<Toggle>("AdviceRoot/AdviceBan/ImproveToggle");
        complainToggle = Under<Toggle>("AdviceRoot/AdviceBan/ComplainToggle");
        otherToggle = Under<Toggle>("AdviceRoot/AdviceBan/OtherToggle");
        bugToggle = Under<Toggle>("AdviceRoot/AdviceBan/BugToggle");
        improveText = Label(improveToggle);
        complainText = Label(complainToggle);
        otherText = Label(otherToggle);
        bugText = Label(bugToggle);
        countText = Under<Text>("AdviceRoot/CountText");
        adviceInput = Under<InputField>("AdviceRoot/AdviceInput");
        facebookInput = Under<InputField>("InfoRoot/FaceBook/InputField");
        emailInput = Under<InputField>("InfoRoot/Email/InputField");
        phoneInput = Under<InputField>("InfoRoot/Phone/InputField");
        submitBtn = Under<Button>("SubmitBtn");
        returnBtn = Transform.Find("Title/ReturnBtn")?.GameObject.GetComponent<Button>();
    }

    private T? Under<T>(string path)
        where T : Component
    {
        T? found = root?.Transform.Find(path)?.GameObject.GetComponent<T>();
        if (found == null)
        {
            Log.Error("kel FeedBackPanel: no " + typeof(T).Name + " at " + path);
        }

        return found;
    }

    private static Text? Label(Toggle? toggle) => toggle?.Transform.Find("Label")?.GameObject.GetComponent<Text>();

    private void OnCountChanged(string text)
    {
        ShowSendable();
        if (countText != null)
        {
            countText.Value = text.EnumerateRunes().Count().ToString(CultureInfo.InvariantCulture) + "/" + MaxLength.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The submit button can be pressed, and looks it, only while there is feedback text to send.</summary>
    private void ShowSendable()
    {
        bool sendable = !submitted && (adviceInput?.Value.Length ?? 0) > 0;
        if (submitBtn != null)
        {
            submitBtn.Interactable = sendable;
        }

        if (SubmitImage() is Image look)
        {
            look.Color = sendable ? submitLook : NothingToSendLook;
        }
    }

    private Image? SubmitImage() => submitBtn?.GetComponent<Image>();

    private void OnImprove(bool on) => Choose(on, 1);

    private void OnComplain(bool on) => Choose(on, 2);

    private void OnOther(bool on) => Choose(on, 3);

    private void OnBug(bool on) => Choose(on, 4);

    // A kind turning off changes nothing: the one turning on says which kind it is.
    private void Choose(bool on, int kind)
    {
        if (!on)
        {
            return;
        }

        toggleType = kind;
        PaintLabels();
    }

    private void PaintLabels()
    {
        Text?[] labels = [improveText, complainText, otherText, bugText];
        for (int i = 0; i < labels.Length; i++)
        {
            if (labels[i] is Text label)
            {
                label.Color = i + 1 == toggleType ? checkColor : normalColor;
            }
        }
    }

    private void Wire(bool on)
    {
        Wire(returnBtn?.OnClick, Close, on);
        Wire(submitBtn?.OnClick, OnSubmit, on);
        Wire(adviceInput?.OnValueChanged, OnCountChanged, on);
        Wire(improveToggle?.OnValueChanged, OnImprove, on);
        Wire(complainToggle?.OnValueChanged, OnComplain, on);
        Wire(otherToggle?.OnValueChanged, OnOther, on);
        Wire(bugToggle?.OnValueChanged, OnBug, on);
    }

    private static void Wire(UiEvent? e, Action handler, bool on)
    {
        if (on)
        {
            e?.AddListener(handler);
        }
        else
        {
            e?.RemoveListener(handler);
        }
    }

    private static void Wire<T>(UiEvent<T>? e, Action<T> handler, bool on)
    {
        if (on)
        {
            e?.AddListener(handler);
        }
        else
        {
            e?.RemoveListener(handler);
        }
    }

    /// <summary>The back key leaves the form as its return button does, nothing sent.</summary>
    public void OnBackKey() => BackKey.Press(returnBtn);
}
