using Mergefront.Engine.Animation;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;

namespace Mergefront.Battle.Units;

/// <summary>
/// Gives the animator of its object the clip set a model template carries as text (the content builder inlines
/// it), so a template is whole by itself. Sets are read once and shared by every unit that carries the same text.
/// </summary>
public sealed class ModelAnimation : Component
{
    // Parsed controllers are never changed after reading, so every world shares them.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, AnimatorController?> Read = new(StringComparer.Ordinal);

    /// <summary>The animator data as JSON.</summary>
    public string clips = string.Empty;

    protected override void Awake()
    {
        Animator animator = GetComponent<Animator>() ?? AddComponent<Animator>();
        if (Controller(clips) is AnimatorController controller)
        {
            animator.Controller = controller;
        }
    }

    /// <summary>The controller of a clip set's text, or none (logged once) when the text does not read.</summary>
    public static AnimatorController? Controller(string json)
    {
        if (Read.TryGetValue(json, out AnimatorController? known))
        {
            return known;
        }

        AnimatorController? made = null;
        try
        {
            AnimatorData? data = AnimatorDataJson.Parse(json);
            if (!AnimatorController.TryFromData(data, out made, out string error))
            {
                Log.Error("kel a model's clip set cannot be used: " + error);
            }
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error("kel a model's clip set is not JSON: " + e.Message);
        }

        Read[json] = made;
        return made;
    }
}
