using System.Text;

namespace Mergefront.Tests.Studio;

/// <summary>The studio requests and replies kept under tests/golden/studio (copied beside the tests).</summary>
internal static class Golden
{
    public static string Text(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "golden", "studio", name), Encoding.UTF8);

    /// <summary>A golden request holds the request's bytes and one final newline, as text files end.</summary>
    public static void AssertRequest(string name, byte[] sent)
    {
        byte[] golden = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "golden", "studio", name));
        Assert.Equal(Encoding.UTF8.GetString(golden), Encoding.UTF8.GetString(sent) + "\n");
        Assert.Equal(golden, sent.Append((byte)'\n').ToArray());
    }
}
