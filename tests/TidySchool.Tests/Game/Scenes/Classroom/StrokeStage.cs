/*
 * Builds a small scene in code, with a camera, a Line and its renderer, for testing strokes
 * without the game's assets. The constructor registers the scene, loads it and steps once before
 * handing out the Line.
 */
using System.Numerics;
using TidySchool.Game;
using TidySchool.Game.Scenes.Classroom;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;

namespace TidySchool.Tests.Game.Scenes.Classroom;

/// <summary>A bare scene holding one stroke (and, if asked, a drip template), started and ready for points.</summary>
internal sealed class StrokeStage
{
    public StrokeStage(bool drips = false, bool withTemplate = true)
    {
        Host = new HeadlessHost(componentAssemblies: new[] { GameAssembly.Assembly });
        Host.Engine.SceneManager.RegisterCodeScene("Strokes", (engine, _) =>
        {
            engine.CreateObject("Main Camera").AddComponent<Camera>();
            var stroke = engine.CreateObject("Line");
            stroke.AddComponent<LineRenderer>();
            var line = stroke.AddComponent<Line>();
            line.createPaintLines = drips;
            if (withTemplate)
            {
                var holder = engine.CreateObject("Templates");
                // The inactive parent keeps the template itself from running. It also stands apart
                // from the stroke, so the stroke's child count shows only drips made from it.
                holder.SetActive(false);
                var drip = engine.CreateObject("Drip", holder.Transform);
                drip.AddComponent<LineRenderer>();
                drip.AddComponent<PaintLine>();
                line.paintLinePrefab = drip;
            }
        });
        Host.LoadScene("Strokes");
        Host.Step();
        Line = Host.Engine.Find("Line").RequireComponent<Line>();
    }

    public HeadlessHost Host { get; }

    public Line Line { get; }

    /// <summary>
    /// The tests never assign this; the stroke must have filled it in by the end of the
    /// constructor.
    /// </summary>
    public LineRenderer Polyline => Line.lineRenderer!;

    public Vector3[] Vertices => Polyline.Positions;
}
