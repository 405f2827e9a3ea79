/*
 * Starts the game on prepared save files and checks what the menu tells the player about them.
 * Each test writes the file first, restarts so that it is loaded, opens the menu and then reads
 * Notice while time runs on. Alongside the message it checks the coins that were recovered and
 * whether a copy of the damaged file was set aside.
 */
using Harbour.Engine.Storage;
using Harbour.Engine.Ui;
using Harbour.Game.Frontend;
using Harbour.Game.Scenes;
using Harbour.Tests.Shared;

namespace Harbour.Game.Tests.Frontend;

/// <summary>A damaged save or a folder that cannot be written is told once, in the menu, and the progress that could be read is there.</summary>
public sealed class StartProblemNoticeTests : IDisposable
{
    private readonly FrontFixture _f = new(scriptedAds: true);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Joins the texts of all active messages, so two shown at once would give "a|b" and fail an
    /// exact comparison. A missing or hidden panel reads as an empty string.
    /// </summary>
    private string Notice => _f.World.FindByPath("Canvas/NotificationsPanel") is { ActiveInHierarchy: true } panel
        ? string.Join("|", panel.Transform.Children.Select(c => c.Owner).Where(m => m.ActiveSelf).Select(m => m.Find("Text")!.GetComponent<UiText>()!.Text))
        : "";

    private void StartWithSave(string json)
    {
        File.WriteAllText(_f.H.DataFile(KeyValueStore.FileName), json);
        _f.Restart();
    }

    [Fact]
    public void A_save_with_one_bad_entry_keeps_the_coins_and_says_so_once()
    {
        // 3000000000 is above the largest int, 2147483647, so that entry alone is unreadable and
        // the 500 coins beside it must survive.
        StartWithSave("""{"format":1,"ints":{"Curreny":500,"GameStartCount":3000000000},"strings":{"IsPrivacyAccepted":"Yes"}}""");

        _f.OpenMenu();

        Assert.Equal(MainMenu.SaveDamagedText, Notice);
        Assert.Equal(500, _f.Profile.Currency);
        Assert.Single(Directory.GetFiles(_f.H.DataFolder, "save.json.corrupt-*"));
        _f.RunFor(MainMenu.NotificationSeconds + 0.1);
        Assert.Equal("", Notice);

        // The menu again, in the same run: nothing more to say.
        _f.World.LoadScene(GameScenes.MainMenu);
        _f.Tick(3);
        Assert.Equal("", Notice);
    }

    [Fact]
    public void A_save_with_a_byte_order_mark_loads_quietly()
    {
        // WriteAllText adds no mark of its own by default, so the file begins with exactly the one
        // placed here.
        StartWithSave("\uFEFF" + """{"format":1,"ints":{"Curreny":700}}""");

        _f.OpenMenu();

        Assert.Equal(700, _f.Profile.Currency);
        Assert.Equal("", Notice);
        Assert.Empty(Directory.GetFiles(_f.H.DataFolder, "save.json.corrupt-*"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_told_after_a_damaged_save_of_which_no_copy_could_be_kept()
    {
        File.WriteAllText(_f.H.DataFile(KeyValueStore.FileName), """{"format":1,"ints":{"Curreny":500,"Bad":1e3},"strings":{"IsPrivacyAccepted":"Yes"}}""");
        File.Delete(_f.H.DataFile("harbour.log"));
        // The block ends before Dispose runs, so the fixture is not torn down while the folder is
        // still held read-only.
        using (new ReadOnlyFolder(_f.H.DataFolder))
        {
            _f.Restart();
            _f.OpenMenu();
            Assert.Equal(500, _f.Profile.Currency);
            Assert.Empty(Directory.GetFiles(_f.H.DataFolder, "save.json.corrupt-*"));
            // The two messages take turns: the damaged save is told first, and the second appears
            // only once NotificationSeconds have passed.
            Assert.Equal(MainMenu.SaveDamagedNoCopyText, Notice);
            _f.RunFor(MainMenu.NotificationSeconds + 0.1);
            Assert.Equal(MainMenu.CannotSaveText, Notice);
            _f.RunFor(MainMenu.NotificationSeconds + 0.1);
            Assert.Equal("", Notice);
        }
    }
}
