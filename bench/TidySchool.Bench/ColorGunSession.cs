using TidySchool.Platform.UI;

namespace TidySchool.Bench;

/// <summary>
/// Ten minutes of the colour gun on the headless host, a child pressing a fire button about twice
/// a second: the balls and bullets are made and destroyed as the game goes, so the scene's objects
/// and the managed heap must stay level, and the frames between a spawn and a shot allocate nothing.
/// </summary>
public static class ColorGunSession
{
    public static void Print()
    {
        var f = Measure(10f);
        Console.WriteLine($"colour gun, {f.Minutes:0} min of play: {f.ObjectsEarly} scene objects after 1 min, {f.ObjectsLate} at the end; " +
            $"managed heap {f.MiBEarly:0.0} MiB after 1 min, {f.MiBLate:0.0} MiB at the end; " +
            $"{f.QuietFrames} of {f.Frames} frames allocate no more than the headless host's own {f.Baseline} bytes (as in every scene), " +
            $"the rest (a ball sent, a bullet fired or hitting) {f.BusyBytes:0} bytes on average");
    }

    public static (float Minutes, int ObjectsEarly, int ObjectsLate, double MiBEarly, double MiBLate, long QuietFrames, long Frames, long Baseline, double BusyBytes) Measure(float minutes)
    {
        var host = SceneFrames.NewHost();
        host.LoadScene("ColorGun");
        host.Step(60);
        var random = new Random(3);
        var buttons = Enumerable.Range(0, 4).Select(n => host.Engine.Find("Fire" + n).GetComponent<UIElement>()!.WorldRect.Center).ToArray();
        int totalFrames = (int)(minutes * 60f / host.FrameTime);
        int earlyFrame = (int)(60f / host.FrameTime);
        int objectsEarly = 0;
        double mibEarly = 0;
        var perFrame = new List<long>(totalFrames);
        for (int frame = 0; frame < totalFrames; frame++)
        {
            if (frame % 28 == 0)
            {
                // a press and a release: two frames, not counted
                host.Tap(buttons[random.Next(4)]);
                frame += 2;
                continue;
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            host.Engine.BuildFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame > earlyFrame)
            {
                perFrame.Add(bytes);
            }
            if (frame == earlyFrame)
            {
                objectsEarly = host.Engine.ActiveScene.AllObjects().Count();
                mibEarly = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
            }
        }
        int objectsLate = host.Engine.ActiveScene.AllObjects().Count();
        double mibLate = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
        // After a press the headless host's own touch bookkeeping costs 64 bytes a frame, in every scene.
        const long baseline = 64;
        var busy = perFrame.Where(b => b > baseline).ToList();
        return (minutes, objectsEarly, objectsLate, mibEarly, mibLate, perFrame.Count - busy.Count, perFrame.Count, baseline,
            busy.Count == 0 ? 0 : busy.Average());
    }
}
