/*
 * Animates one drip as a two-point line. The caller sets widths, speeds and end points first and
 * then calls Begin, which draws the starting state and lets Update pull the lower point and end
 * width towards their targets.
 */
using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Scenes.Classroom;

/// <summary>One drip under a stroke: a short line whose lower end slides down and thins, ever more slowly.</summary>
public sealed class PaintLine : Component
{
    public LineRenderer? lineRenderer;
    public bool isLerping;
    public float startWidth;
    public float endWidth;
    public float targetWidth;
    public float widthLerpSpeed;
    public float moveLerpSpeed;
    public Vector3 firstPoint;
    public Vector3 secondPoint;
    public Vector3 targetPoint;

    protected override void Awake()
    {
        lineRenderer ??= GetComponent<LineRenderer>();
    }

    public LineRenderer? GetLineRenderer() => lineRenderer ??= GetComponent<LineRenderer>();

    public void SetWidthDetails(float start, float target)
    {
        startWidth = start;
        // Both ends start equally wide; only the lower end narrows later.
        endWidth = start;
        targetWidth = target;
    }

    public void SetPointsDetails(Vector3 first, Vector3 target)
    {
        firstPoint = first;
        // The lower point starts on the upper one, so the drip grows from zero length.
        secondPoint = first;
        targetPoint = target;
    }

    public void SetMoveLerpSpeed(float value) => moveLerpSpeed = value;

    public void SetWidthLerpSpeed(float value) => widthLerpSpeed = value;

    public void Begin()
    {
        var line = GetLineRenderer()!;
        line.PositionCount = 2;
        line.SetPosition(0, firstPoint);
        line.SetPosition(1, secondPoint);
        line.StartWidth = startWidth;
        line.EndWidth = endWidth;
        isLerping = true;
    }

    protected override void Update()
    {
        if (!isLerping || GetLineRenderer() is not { } line)
        {
            return;
        }
        float dt = Engine.Time.SmoothDeltaTime;
        // Moves by a share of the distance left, hence the slowing. At speed 6 and a 0.02 s step
        // the share is 0.12, so a distance of 1 shrinks to 0.88, then 0.7744.
        secondPoint.X = Lerp(secondPoint.X, targetPoint.X, moveLerpSpeed * dt);
        secondPoint.Y = Lerp(secondPoint.Y, targetPoint.Y, moveLerpSpeed * dt);
        line.SetPosition(1, secondPoint);
        endWidth = Lerp(endWidth, targetWidth, widthLerpSpeed * dt);
        line.StartWidth = startWidth;
        line.EndWidth = endWidth;
    }

    /// <summary>
    /// The clamp keeps a long frame from carrying the value past its target.
    /// </summary>
    private static float Lerp(float a, float b, float u) => a + (b - a) * Math.Clamp(u, 0f, 1f);
}
