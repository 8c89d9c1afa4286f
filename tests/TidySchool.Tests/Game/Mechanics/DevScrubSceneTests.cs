/*
 * Plays the DevScrub scene from start to end with one drag of the brush, and checks that the bar
 * fills, the brush returns and nothing above Info level is logged.
 */
using System.Numerics;
using TidySchool.Game;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Game.Mechanics;

[Collection(DirtCountingCollection.Name)]
public sealed class DevScrubSceneTests
{
    [Fact]
    public void Rubbing_the_table_with_the_brush_clears_the_dirt_and_fills_the_bar()
    {
        // The counting state is static, so a binding left by another test is dropped before the
        // scene loads.
        DirtCounting.Unbind();
        var host = GameHosts.Create();
        host.LoadScene("DevScrub");
        host.Step();
        var bar = host.Engine.Find("BarFilling").RequireComponent<UIImage>();
        var dust = host.Engine.Find("Dust").RequireComponent<TarselMasking>();
        Assert.Equal((240, 160), (dust.TexWidth, dust.TexHeight));
        host.Press(new Vector2(-4.2f, -2.6f));
        var path = new List<Vector2>();
        // Thirteen zigzag rows from y = -1.8 to 1.2, each 0.25 above the last; the slant of 0.12
        // spreads the strokes between the rows.
        for (float y = -1.8f; y <= 1.3f; y += 0.25f)
        {
            path.Add(new Vector2(-2.5f, y));
            path.Add(new Vector2(2.5f, y + 0.12f));
        }
        host.DragPath(path, 6);
        // Read while the brush is still held, so the bar has to fill during the rub and not only
        // on release.
        float midway = bar.FillAmount;
        host.Release();
        Assert.True(midway > 0.9f, $"the bar reached only {midway}");
        Assert.Equal(new Vector3(-4.2f, -2.6f, 0f), host.Engine.Find("Brush").Transform.Position);
        Assert.Empty(host.Log.Entries.Where(e => e.Level > TidySchool.Platform.Logging.LogLevel.Info).Select(e => e.Message));
    }
}
