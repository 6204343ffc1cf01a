using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;

namespace Mergefront.UI;

public sealed partial class UIManager
{
    /// <summary>Floats <paramref name="str"/> over everything for <paramref name="time"/> seconds. Toasts are not tracked.</summary>
    public void ShowToast(string str, float time = 2f)
    {
        GameObject? canvas = GetCanvas();
        if (canvas == null)
        {
            Log.Error(NoCanvas);
            return;
        }

        GameObject? go = LoadTemplate(ToastPath)?.Instantiate(canvas.Transform);
        if (go == null)
        {
            return;
        }

        Toast toast = go.GetComponent<Toast>() ?? go.AddComponent<Toast>();
        toast.Show(str, time);
    }

    /// <summary>Shows the text of language entry <paramref name="strId"/> as a toast.</summary>
    public void ShowToast(int strId, float time = 2f) => ShowToast(DataManager.GetInstance().GetLanguageByID(strId), time);
}
