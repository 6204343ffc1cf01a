using Mergefront.Data;

namespace Mergefront.Content.Tables;

/// <summary>Every text exists in all fourteen languages, and the texts the code asks for by id are there.</summary>
public static class LanguageRules
{
    /// <summary>Texts the game looks up by a fixed id: the new-hero titles, the full-board toast, the no-ad toast.</summary>
    public static readonly int[] RequiredIds = [10016, 10017, 10032, 90001];

    private const string F = ContentTables.LanguageFile;

    public static void Check(ContentTables t, ProblemList p)
    {
        foreach (int id in RequiredIds.Where(id => !t.Texts.ContainsKey(id)))
        {
            p.Add(F, "text " + id + " is missing");
        }

        foreach (Language row in t.Texts.Values)
        {
            foreach (LanguageColumn column in Enum.GetValues<LanguageColumn>())
            {
                if (string.IsNullOrWhiteSpace(row.GetText(column)))
                {
                    p.Add(F, t.LineOf(F, row.ID), column.ToString(), "text " + row.ID + " has no " + column + " translation");
                }
            }
        }
    }
}
