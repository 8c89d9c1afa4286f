/*
 * Renders the whole sound set and writes it as WAV files under the directory given as the only
 * argument. Each row of the effects table is rendered, faded at its ends unless it loops, levelled
 * and saved; the music then takes the same path without fades. Nothing catches exceptions, so a
 * failing render stops the run and leaves the files already written in place.
 */
using TidySchool.Tools.SfxGen;

// Usage: dotnet run --project tools/sounds/SfxGen -- <sounds dir>
// Writes <sounds dir>/sfx/*.wav and <sounds dir>/music/bg_loop.wav.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SfxGen <sounds dir>   (for example assets/sounds)");
    return 2;
}

// CreateDirectory also makes missing parents and accepts existing directories, so the tool can be
// run again over its earlier output.
string root = args[0];
string sfxDir = Path.Combine(root, "sfx");
string musicDir = Path.Combine(root, "music");
Directory.CreateDirectory(sfxDir);
Directory.CreateDirectory(musicDir);

// Effects sit below the voices (peaked at -1 dBFS, RMS 0.13 and up; music peaks lower still): a lower
// peak, and a cap on average loudness for the dense, noisy ones.
const double effectPeakDb = -4.0;
// Full scale is 1.0, so an RMS of 0.1 is -20 dBFS.
const double effectMaxRms = 0.1;
const double musicPeakDb = -8.0;
const double musicMaxRms = 0.08;

// Name becomes the file name, and Loop decides only whether the ends are faded. Render is a
// reference to the method, so nothing is synthesised until the loop below calls it.
var effects = new (string Name, Func<float[]> Render, bool Loop)[]
{
    ("brush_scrub", LoopEffects.BrushScrub, true),
    ("soap_bubbles", LoopEffects.SoapBubbles, true),
    ("shower_water", LoopEffects.ShowerWater, true),
    ("chalk_scribble", LoopEffects.ChalkScribble, true),
    ("wipe_cloth", CleaningEffects.WipeCloth, false),
    ("mop_squish", CleaningEffects.MopSquish, false),
    ("spray_hiss", CleaningEffects.SprayHiss, false),
    ("flush", CleaningEffects.Flush, false),
    ("wiper_swish", CleaningEffects.WiperSwish, false),
    ("spark", RepairEffects.Spark, false),
    ("bolt_ratchet", RepairEffects.BoltRatchet, false),
    ("hammer_tap", RepairEffects.HammerTap, false),
    ("tile_crack", RepairEffects.TileCrack, false),
    ("glue_squeeze", RepairEffects.GlueSqueeze, false),
    ("lock_unlock", RepairEffects.LockUnlock, false),
    ("jar_cap", RepairEffects.JarCap, false),
    ("lid", RepairEffects.Lid, false),
    ("bin_thud", RepairEffects.BinThud, false),
    ("pop", UiEffects.Pop, false),
    ("click", UiEffects.Click, false),
    ("whoosh", UiEffects.Whoosh, false),
    ("swipe", UiEffects.Swipe, false),
    ("sparkle", UiEffects.Sparkle, false),
    ("scene_start", UiEffects.SceneStart, false),
    ("success_chime", UiEffects.SuccessChime, false),
    ("ring_ding", UiEffects.RingDing, false),
    ("germ_pop", PlayEffects.GermPop, false),
    ("ball_hit", PlayEffects.BallHit, false),
    ("shoot", PlayEffects.Shoot, false),
    ("candy_drop", PlayEffects.CandyDrop, false),
    ("slide_whee", PlayEffects.SlideWhee, false),
    ("tile_scrape", BathroomEffects.TileScrape, false),
    ("spray_machine", BathroomEffects.SprayMachine, false),
    ("horn", BusEffects.Horn, false),
    ("zap", BusEffects.Zap, false),
};

foreach ((string name, Func<float[]> render, bool loop) in effects)
{
    float[] samples = render();
    if (!loop)
    {
        // Loops must keep their ends as rendered; one-shots get a guard against steps.
        Dsp.EdgeFades(samples, 0.001, 0.01);
    }

    // Levelling comes after the fades, so it works on the samples that will be saved, not on edges
    // that are about to shrink.
    Dsp.Level(samples, effectPeakDb, effectMaxRms);
    Save(Path.Combine(sfxDir, name + ".wav"), samples);
}

// The tune repeats, so it skips EdgeFades for the same reason as the looping effects: a fade would
// leave a dip at each seam.
float[] music = Music.BackgroundLoop();
Dsp.Level(music, musicPeakDb, musicMaxRms);
Save(Path.Combine(musicDir, "bg_loop.wav"), music);
return 0;

static void Save(string path, float[] samples)
{
    WavFile.Write(path, samples);
    // The peak is shown in decibels as 20 * log10(peak), so 0.63 prints as about -4.0. The cast to
    // double keeps the fraction of a second.
    Console.WriteLine($"{path}  {samples.Length / (double)Dsp.Rate:0.00} s  peak {20 * Math.Log10(Dsp.Peak(samples)):0.0} dBFS  rms {Dsp.Rms(samples):0.000}");
}
