/*
 * Plays the main menu once, stores what it sees as named notes, and checks each table row against
 * those notes as a test case of its own. A row finds its note by key, so the keys written in Play
 * must match the second strings in Rows exactly. The play is lazy and shared: the first case to
 * ask for it runs it, and an exception inside it fails every row.
 */
using TidySchool.Tests.Game.Recording;

namespace TidySchool.Tests.Game.Shell;

/// <summary>The main menu's numbers, each row found out by pressing through the menu as a player would.</summary>
[Collection("Dirt counting")]
public sealed class MainMenuTableTests
{
    private static readonly Expect[] Rows =
    {
        new Noted("the menu sets the camera's aspect to 1.5", "aspect", "1.5"),
        new Noted("the start stores no consent", "ConsentSet at start", "0"),
        new Noted("the start stores the privacy notice as seen", "Privacy at start", "1"),
        new Noted("accepting stores consent", "ConsentSet after accept", "1"),
        new Noted("declining stores no consent", "ConsentSet after decline", "0"),
        new Noted("the back key opens the exit popup", "after the back key", "popup open"),
        new Noted("the hub is the build's scene 1", "scene 1", "SelectionScene"),
        new Noted("the play button opens the hub", "after play", "SelectionScene"),
    };

    /// <summary>
    /// A row travels as its description and is looked up again with Single, so two rows with the
    /// same text would throw.
    /// </summary>
    public static TheoryData<string> Names => new(Rows.Select(r => r.What));

    private static readonly Lazy<Recorded> Run = new(Play);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_main_menu_works_as_written(string row) => Rows.Single(r => r.What == row).Check(Run.Value);

    private static Recorded Play()
    {
        var game = ShellGame.WithAdverts();
        game.Open("MainMenu");
        var run = new Recorded(SceneRecorder.On(game.Engine), game.Host.FrameTime);
        run.Notes["aspect"] = game.Engine.MainCamera.Aspect.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The default of -1 tells a missing key from a stored 0.
        run.Notes["ConsentSet at start"] = game.Settings.GetInt("ConsentSet", -1).ToString();
        run.Notes["Privacy at start"] = game.Settings.GetInt("Privacy", -1).ToString();
        game.TapUi("AcceptBtn");
        run.Notes["ConsentSet after accept"] = game.Settings.GetInt("ConsentSet", -1).ToString();

        game.Open("MainMenu");
        // Seven is neither answer, so the 0 read after declining must come from the tap and not
        // from the menu's start, which stores 0 too.
        game.Settings.SetInt("ConsentSet", 7);
        game.TapUi("DeclineBtn");
        run.Notes["ConsentSet after decline"] = game.Settings.GetInt("ConsentSet", -1).ToString();
        game.HoldBack(2);
        run.Notes["after the back key"] = game.Engine.FindOrNull("ExitPopBg") is not null ? "popup open" : "no popup";
        // PlayBtn cannot be found while the popup is open, so the popup has to close before play
        // is tapped.
        game.TapUi("ExitNo");

        run.Notes["scene 1"] = game.Engine.SceneManager.BuildList[1];
        game.TapUi("PlayBtn");
        game.Host.Step();
        run.Notes["after play"] = game.Scene;
        return run;
    }
}
