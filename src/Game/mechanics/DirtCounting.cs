using TidySchool.Platform.Core;

namespace TidySchool.Game.Mechanics;

/// <summary>
/// Which controller a cleared dirt texel is counted into, by the active scene's name. The nine
/// rows are fixed here in their order; each scene's controller binds its counter and fill step to
/// its row when it is built (<see cref="Bind"/>). All canvases of a scene feed the same counter.
/// </summary>
public static class DirtCounting
{
    private static readonly DirtCounterRow[] Table =
    {
        new("SlidingScene", "SlidingScene.BrushCleaningCounter", "SlidingScene", "Barfill"),
        new("SwingRepair", "SwingRepair.BrushDustCounter", "SwingRepair", "BrushDustFill"),
        new("PoleCleaning", "NetpoleCleaning.BrushPoleCounter", "NetPoleCleaning", "BrushDustFill"),
        new("BusInner", "BusInner.BrushDustCounter", "BusInner", "BrushDustFill"),
        new("BusOuter", "BusOuter.BrushDustCounter", "BusOuter", "BrushDustFill"),
        new("ClassroomCleaning", "ClassroomCleaning.BrushDustCounter", "ClassroomCleaning", "BrushDustFill"),
        new("BathroomCleaning", "BathroomCleaning.BrushDustCounter", "BathRoomCleaning", "BrushDustFill"),
        new("TableWallCleaning", "TableWallCleaning.BrushDustCounter", "TableWallCleaning", "BrushDustFill"),
        new("Canteen", "Canteen.BrushDustCounter", "Canteen", "BrushDustFill"),
    };

    private static DirtCounterRow? _developmentRow;

    public static IReadOnlyList<DirtCounterRow> Rows => Table;

    /// <summary>Binds a scene's counter and fill step to its row of the table.</summary>
    /// <exception cref="ArgumentException">The scene is not one whose dirt is counted.</exception>
    public static void Bind(string sceneName, Action increment, Action<GameObject> fill)
    {
        ArgumentNullException.ThrowIfNull(increment);
        ArgumentNullException.ThrowIfNull(fill);
        var row = Array.Find(Table, r => r.SceneName == sceneName)
            ?? throw new ArgumentException($"scene '{sceneName}' does not count dirt; the counted scenes are {string.Join(", ", Table.Select(r => r.SceneName))}", nameof(sceneName));
        row.Increment = increment;
        row.Fill = fill;
    }

    /// <summary>
    /// A development scene's own meter, tried after the nine rows; only one at a time. Game scenes
    /// never use it.
    /// </summary>
    public static void BindDevelopmentScene(string sceneName, string objectName, Action increment, Action<GameObject> fill)
    {
        if (Array.Exists(Table, r => r.SceneName == sceneName))
        {
            throw new ArgumentException($"scene '{sceneName}' has its own row; bind it with Bind", nameof(sceneName));
        }
        _developmentRow = new DirtCounterRow(sceneName, "development counter", objectName, "fill") { Increment = increment, Fill = fill };
    }

    /// <summary>Forgets every binding (tests start clean with this).</summary>
    public static void Unbind()
    {
        foreach (var row in Table)
        {
            row.Increment = null;
            row.Fill = null;
        }
        _developmentRow = null;
    }

    /// <summary>The row of the active scene, or null when its dirt is not counted.</summary>
    public static DirtCounterRow? RowFor(string sceneName)
    {
        DirtCounterRow? match = null;
        // every row is compared, every time, as the counting rule is written
        foreach (var row in Table)
        {
            if (row.SceneName == sceneName)
            {
                match = row;
            }
        }
        if (match is null && _developmentRow is { } dev && dev.SceneName == sceneName)
        {
            match = dev;
        }
        return match;
    }

    /// <summary>
    /// Counts <paramref name="texels"/> cleared texels into the active scene's controller: for each
    /// one the counter grows by one and the bar is refreshed once. A scene whose controller has not
    /// bound its row yet counts nothing.
    /// </summary>
    public static void Count(Engine engine, int texels)
    {
        if (texels <= 0 || RowFor(engine.ActiveScene.Name) is not { IsBound: true } row)
        {
            return;
        }
        // Nothing can run between two counted texels of one stamp, so one look-up serves them all.
        var controller = engine.Find(row.ObjectName);
        for (int i = 0; i < texels; i++)
        {
            row.Increment!();
            row.Fill!(controller);
        }
    }
}
