namespace Mergefront.Content.Templates;

internal static class ContentFiles
{
    /// <summary>Unchanged files keep their time stamps, so the copy into each program's folder stays incremental.</summary>
    public static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            return;
        }

        File.WriteAllBytes(path, bytes);
    }
}
