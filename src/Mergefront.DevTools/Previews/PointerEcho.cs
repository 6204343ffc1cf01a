using System.Globalization;
using System.Text;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;

namespace Mergefront.DevTools.Previews;

/// <summary>Logs presses, the wheel, typed text and editing keys in the preview, so the window's input path can be seen working (and tested).</summary>
public sealed class PointerEcho : Component
{
    protected override void Update()
    {
        var pointer = World.Pointer;
        if (pointer.PressedThisFrame)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"pointer pressed at ({pointer.Position.X:F0}, {pointer.Position.Y:F0})"));
        }

        if (pointer.TypedCodepoints.Count > 0)
        {
            var text = new StringBuilder();
            foreach (int c in pointer.TypedCodepoints)
            {
                text.Append(char.ConvertFromUtf32(c));
            }

            Log.Info($"typed \"{text}\"");
        }

        if (pointer.Scroll != 0f)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"wheel {pointer.Scroll:0.##}"));
        }

        if (pointer.BackspacePressed)
        {
            Log.Info("key backspace");
        }

        if (pointer.PastePressed)
        {
            Log.Info("key paste");
        }
    }
}
