/*
 * Opens a treasure box and interrupts the lid's animation, once by a quit and once by starting a
 * battle. Tapping the box puts the hero's id in the stored boxHeroToPlace, and that field carries
 * the hero until it can be placed on the board, after which it is 0. OpenBox builds the shared
 * starting point of three heroes and one opened box, so a placed hero makes four.
 */
using Mergefront.Battle;
using Mergefront.Board;
using Mergefront.Data;
using Mergefront.Engine.Storage;
using Mergefront.Engine.UI;

namespace Mergefront.Tests.Quits;

/// <summary>An opened treasure box's hero is the player's: a quit or a battle in the lid's second does not take it.</summary>
public sealed class TreasureBoxQuitTests : QuitFixture
{
    [Fact]
    public void A_quit_while_the_lid_opens_puts_the_hero_on_the_board_at_the_next_start()
    {
        OpenBox();
        Seconds(TreasureBox.OpenSeconds / 2);
        int kept = Stored().boxHeroToPlace;
        Assert.Contains(kept, ShowInfoPage.BoxPool);
        // Halfway through the opening the hero is saved only as waiting; the board still has its
        // three.
        Assert.Equal(3, Stored().actorDict.Count);

        QuitAndStart();
        UserData stored = Stored();
        Assert.Equal(0, stored.boxHeroToPlace);
        Assert.Equal(4, stored.actorDict.Count);
        Assert.Contains(kept, stored.actorDict.Values);
        // The save and the live board must agree cell by cell, not just in number.
        Assert.Equal(stored.actorDict, Dm.mySelfActors.ToDictionary(u => u.BrickIndex, u => u.RoleData.ID));

        // Not twice.
        QuitAndStart();
        Assert.Equal(4, Stored().actorDict.Count);
        Assert.Equal(4, Dm.mySelfActors.Count);
    }

    [Fact]
    public void Play_pressed_while_the_lid_opens_brings_the_hero_once_the_board_is_back()
    {
        OpenBox();
        Seconds(TreasureBox.OpenSeconds / 2);
        int kept = Stored().boxHeroToPlace;
        PlayToTheEnd();
        // The waiting hero must not join while the battle's outcome is still on its way to the
        // screen; it comes after the game-over page is left.
        Assert.DoesNotContain(kept, Dm.mySelfActors.Select(u => u.RoleData.ID));
        Seconds(BattleEngine.GameOverDelaySeconds);
        LeaveGameOver();

        UserData stored = Stored();
        Assert.Equal(0, stored.boxHeroToPlace);
        Assert.Equal(4, stored.actorDict.Count);
        Assert.Contains(kept, stored.actorDict.Values);
        Assert.Contains(kept, Dm.mySelfActors.Select(u => u.RoleData.ID));
    }

    /// <summary>Stage 3 with three top heroes, a box on the first free cell, tapped for the first time (free).</summary>
    private TreasureBox OpenBox()
    {
        StoreSave(3, (13, 111), (12, 111), (14, 111));
        Start();
        TreasureBoxFeature boxes = Page.Part<TreasureBoxFeature>()!;
        Dm.isPriorResultWin = false;
        // A box time below zero lets the check below put out a box at once, without playing until
        // one is due.
        boxes.treasureBoxTime = -1f;
        boxes.CheckTreasureBox();
        var box = Assert.IsType<TreasureBox>(boxes.treasureBox);
        box.OnPointerDown(new PointerEventData());
        Assert.True(box.opened);
        // The default of 1 tells a missing key from a stored 0, so this passes only if the tap
        // wrote the key.
        Assert.Equal(0, Preferences.GetInt(TreasureBox.FirstUseKey, 1));
        return box;
    }
}
