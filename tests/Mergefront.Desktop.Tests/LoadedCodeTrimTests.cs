/*
 * Feeds hand-written memory listings, in the layout of Linux's smaps, to the parser and checks
 * which mappings it marks as droppable. Nothing is really dropped: the tests cover only the
 * parsing and the decision. Entry builds one complete listing entry, and the tests vary its header
 * and its two counts of private memory.
 */
using Mergefront.Engine.Raylib;

namespace Mergefront.Desktop.Tests;

public sealed class LoadedCodeTrimTests
{
    /// <summary>
    /// Only the two private counts vary; Size and Rss are fixed, so they cannot explain a differing
    /// verdict.
    /// </summary>
    private static string Entry(string header, int anonymousKb, int privateDirtyKb = 0) =>
        header + "\nSize:                 64 kB\nRss:                  32 kB\nPrivate_Dirty:      " + privateDirtyKb
        + " kB\nAnonymous:          " + anonymousKb + " kB\nVmFlags: rd ex mr mw me\n";

    /// <summary>
    /// The rows for libLLVM show that the path alone does not decide: with 0 kB private it may go,
    /// with 8 kB anonymous it must stay. The settings.json row is read-only and unmodified, yet
    /// stays because it is neither library nor assembly.
    /// </summary>
    [Theory]
    [InlineData("7f0000000000-7f0000010000 r-xp 00001000 08:01 42   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 0, 0, true)]
    [InlineData("7f0000000000-7f0000010000 r--p 00000000 08:01 43   /opt/game/System.Private.CoreLib.dll", 0, 0, true)]
    [InlineData("7f0000000000-7f0000010000 r-xp 00000000 08:01 44   /opt/game/libraylib.so", 0, 0, true)]
    [InlineData("7f0000000000-7f0000010000 r--p 00000000 08:01 42   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 8, 0, false)] // relocated, copied on write
    [InlineData("7f0000000000-7f0000010000 r--p 00000000 08:01 42   /usr/lib/x86_64-linux-gnu/libc.so.6", 0, 4, false)]
    [InlineData("7f0000000000-7f0000010000 rw-p 00000000 08:01 42   /usr/lib/x86_64-linux-gnu/libc.so.6", 0, 0, false)] // writable
    [InlineData("7f0000000000-7f0000010000 r-xs 00000000 00:01 9    /memfd:doublemapper (deleted)", 0, 0, false)] // compiled code
    [InlineData("7f0000000000-7f0000010000 r--p 00000000 08:01 45   /opt/game/old.so (deleted)", 0, 0, false)]
    [InlineData("55a000000000-55a000010000 rw-p 00000000 00:00 0    [heap]", 0, 0, false)]
    [InlineData("7f0000000000-7f0000010000 r--p 00000000 00:00 0 ", 0, 0, false)] // anonymous
    [InlineData("7f0000000000-7f0000010000 r--p 00000000 08:01 46   /opt/game/settings.json", 0, 0, false)]
    public void Only_read_only_library_and_assembly_mappings_holding_nothing_of_the_process_are_dropped(string header, int anonymousKb, int privateDirtyKb, bool droppable)
    {
        var mappings = LoadedCodeTrim.Parse(new StringReader(Entry(header, anonymousKb, privateDirtyKb)));
        LoadedCodeTrim.Mapping m = Assert.Single(mappings);
        // The addresses are hexadecimal: 0x10000 bytes is the 64 kB of the Size line.
        Assert.Equal(0x10000UL, m.End - m.Start);
        Assert.Equal(droppable, m.Droppable);
    }

    [Fact]
    public void A_listing_reads_every_mapping_in_order_and_a_mapping_cut_short_is_kept()
    {
        // The third entry ends before its private counts. Its header alone would qualify, but
        // without those counts it must not be droppable.
        string listing = Entry("7f0000000000-7f0000010000 r-xp 00000000 08:01 42   /a/liba.so", 0)
            + Entry("7f0000010000-7f0000020000 r-xp 00000000 08:01 43   /a/libb.so", 4)
            + "7f0000020000-7f0000030000 r-xp 00000000 08:01 44   /a/libc.so\nSize:  64 kB\n";
        var mappings = LoadedCodeTrim.Parse(new StringReader(listing));
        Assert.Equal(["/a/liba.so", "/a/libb.so", "/a/libc.so"], mappings.Select(m => m.Path));
        Assert.Equal([true, false, false], mappings.Select(m => m.Droppable));
    }
}
