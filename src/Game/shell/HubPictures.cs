/*
 * Brings the hub's scene objects into line with the stored progress. Apply goes through the areas
 * once, reads each done flag, and sets the area's mark, locks and before or after pictures. A
 * finished bus is also dressed in its stored colours, each checked against the asset store first.
 * Objects are reached either by name or through the SelectionScene's fields, so both must match
 * the layout.
 */
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Shell;

/// <summary>Shows the hub's school as the stored done flags say: marks, locks, and each part clean or not.</summary>
internal sealed class HubPictures
{
    private readonly Engine _engine;
    private readonly SelectionScene _hub;

    public HubPictures(Engine engine, SelectionScene hub)
    {
        _engine = engine;
        _hub = hub;
    }

    public void Apply()
    {
        foreach (var area in HubArea.All)
        {
            // Only 0 and 1 mean anything; any other stored value leaves the area as the layout drew it.
            int value = _engine.Settings.GetInt(area.DoneKey);
            if (value == 0)
            {
                ShowMark(area, false);
                NotDone(area.Number);
            }
            if (value == 1)
            {
                foreach (var lockName in area.Unlocks)
                {
                    // Locks are destroyed, not hidden, so nothing here can put one back; an area
                    // that is not done simply leaves its locks standing.
                    _engine.Destroy(_engine.Find(lockName));
                }
                ShowMark(area, true);
                Done(area.Number);
            }
        }
    }

    /// <summary>
    /// The counterpart of Done: each area handled here has a matching case there, and a change to
    /// one usually needs the other. Area 5 has no case in either, so only its mark and locks show
    /// its state.
    /// </summary>
    private void NotDone(int area)
    {
        switch (area)
        {
            case 1: SetSprite("FootballNet", "SelectionScene/footballnet"); break;
            case 2: _hub.PoolwithoutRepairRepair.SetActive(true); _hub.poolRepair.SetActive(false); break;
            case 3: SetSprite("slide 1", "SelectionScene/slide"); break;
            case 4: _hub.BathroomDust.SetActive(true); break;
            case 6: _hub.ClassRoomDust.SetActive(true); break;
            case 7: _hub.BusBefore.SetActive(true); _hub.BusAfter.SetActive(false); break;
            case 8: _hub.CanteenBefore.SetActive(true); _hub.CanteenAfter.SetActive(false); break;
        }
    }

    private void Done(int area)
    {
        switch (area)
        {
            case 1: SetSprite("FootballNet", "NetpoleCleaning/finalnetpole"); break;
            case 2: _hub.PoolwithoutRepairRepair.SetActive(false); _hub.poolRepair.SetActive(true); break;
            case 3: SetSprite("slide 1", "SelectionScene/slide 1"); break;
            case 4: _hub.BathroomDust.SetActive(false); break;
            case 6: _hub.ClassRoomDust.SetActive(false); break;
            // The colours are applied only to a finished bus; an unfinished one shows the
            // BusBefore object instead.
            case 7: _hub.BusBefore.SetActive(false); _hub.BusAfter.SetActive(true); DressBus(); break;
            case 8: _hub.CanteenBefore.SetActive(false); _hub.CanteenAfter.SetActive(true); break;
        }
    }

    private void DressBus()
    {
        // Body and back layer share one number, so both pictures are checked together. If colour 9
        // had a "bus9" but no "backLayer9", both would fall back to 0 and the bus would not mix
        // two colours.
        int body = Drawable(ProgressKeys.BusBody, BusColours.Body(_engine), "BusDecoration/bus/bus", "BusDecoration/bus/backLayer");
        SetSprite("Bus1", "BusDecoration/bus/bus" + body);
        SetSprite("backLayer", "BusDecoration/bus/backLayer" + body);
        // The space at the end of the prefix belongs to the file name: horn 2 is "horns 2". The
        // prefix given to Drawable must match the one used for the path, or the check would test
        // another picture.
        SetSprite("Horn", "BusDecoration/horn/horns " + Drawable(ProgressKeys.BusHorn, BusColours.Horn(_engine), "BusDecoration/horn/horns "));
        SetSprite("headlight", "BusDecoration/lights/headlight " + Drawable(ProgressKeys.BusLight, BusColours.Light(_engine), "BusDecoration/lights/headlight "));
        SetSprite("tire", "BusDecoration/tyres/tire " + Drawable(ProgressKeys.BusTyre, BusColours.Tyre(_engine), "BusDecoration/tyres/tire "));
    }

    /// <summary>
    /// The colour number if every picture it names exists; a number with no picture (a hand-edited
    /// settings file) gives the default colour and one warning, so the rest of the hub still shows.
    /// </summary>
    private int Drawable(string key, int colour, params string[] prefixes)
    {
        var assets = _engine.Assets;
        // The default is returned unchecked because it is itself the fallback. Without an asset
        // store nothing can be checked, and SetSprite then throws.
        if (assets is null || colour == BusColours.Default)
        {
            return colour;
        }
        foreach (var prefix in prefixes)
        {
            // Either file type is enough; the number is rejected only when both the .svg and the
            // .png are missing.
            if (!assets.Exists("sprites", prefix + colour, ".svg") && !assets.Exists("sprites", prefix + colour, ".png"))
            {
                _engine.Log.Warning($"stored \"{key}\" = {colour} has no picture \"{prefix}{colour}\"; the hub's bus shows colour {BusColours.Default} instead");
                // Returning at the first missing picture keeps it to one warning per part, even
                // when several prefixes fail. The stored number is left as it is.
                return BusColours.Default;
            }
        }
        return colour;
    }

    private void ShowMark(HubArea area, bool shown)
    {
        var mark = _engine.Find(area.DoneMarkName);
        // The mark is hidden through its alpha alone, 0 or 1, and the object itself stays active.
        var tint = new Color(1f, 1f, 1f, shown ? 1f : 0f);
        if (mark.GetComponent<UIImage>() is { } image)
        {
            image.Color = tint;
        }
        else
        {
            mark.RequireComponent<SpriteRenderer>().Color = tint;
        }
        // A mark may carry either animation, both or none. Each one present is switched along with
        // the tint, so a hidden mark does not keep animating.
        if (mark.GetComponent<MotionAnimation>() is { } motion)
        {
            motion.Enabled = shown;
        }
        if (mark.GetComponent<SpriteAnimation>() is { } frames)
        {
            frames.Enabled = shown;
        }
    }

    private void SetSprite(string objectName, string spritePath)
    {
        // Unlike Drawable, which lets a missing store pass, this step cannot go on without one and
        // stops with a clear message.
        var assets = _engine.Assets ?? throw new InvalidOperationException("the hub needs an asset store for its pictures");
        _engine.Find(objectName).RequireComponent<SpriteRenderer>().Sprite = assets.LoadSprite(spritePath, $"scene '{_engine.ActiveScene.Name}'");
    }
}
