using Mergefront.Engine.Rendering;

namespace Mergefront.Content.Pictures;

/// <summary>All pictures side by side at half size on a neutral ground, to look them over in one go.</summary>
public static class ContactSheet
{
    public const int Columns = 11;
    private const int Cell = 132;

    public static PictureCanvas Compose(IReadOnlyList<PictureCanvas> pictures)
    {
        int rows = Math.Max(1, (pictures.Count + Columns - 1) / Columns);
        var sheet = new PictureCanvas(Columns * Cell, rows * Cell);
        sheet.FillRoundedRect(0, 0, sheet.Width, sheet.Height, 0, Color.FromHex("#D9E4EC"));
        for (int i = 0; i < pictures.Count; i++)
        {
            PictureCanvas small = pictures[i].Width >= 256 ? pictures[i].Shrink(pictures[i].Width / 128) : pictures[i];
            sheet.Draw(small, (i % Columns * Cell) + 2, (i / Columns * Cell) + 2);
        }

        return sheet;
    }
}
