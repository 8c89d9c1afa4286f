using System.Collections;
using System.Numerics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Scenes.Tidyup;

/// <summary>
/// The shape puzzle: nine shapes lie on a tray; each goes onto its silhouette, and the others slide
/// up to close the gap. The last one stores the area as done and offers the rate prompt.
/// </summary>
public sealed class PaintShapeMiniGame : Component
{
    public const string SceneName = "PaintShape";
    public const int ShapeCount = 9;

    public List<Vector2> pos = new();
    public List<GameObject> GO = new();
    public bool GoListEmpty;
    public GameObject NextBtn = null!;
    public GameObject RatePopup = null!;

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        RatePopup.SetActive(false);
        GoListEmpty = false;
        NextBtn.SetActive(false);
        for (int n = 0; n < ShapeCount; n++)
        {
            var shape = Find("shape" + n);
            var p = shape.Transform.Position;
            pos.Add(new Vector2(p.X, p.Y));
            GO.Add(shape);
        }
        StartRoutine(Arm());
    }

    private IEnumerator Arm()
    {
        yield return Wait.Seconds(0.5f);
        GoListEmpty = true;
        foreach (var shape in GO)
        {
            shape.AddComponent<DragPaintShape>();
        }
    }

    protected override void Update()
    {
        SceneFrame.ForceLandscape(Engine);
        if (GO.Count == 0 && GoListEmpty)
        {
            Engine.Settings.SetInt(ProgressKeys.Class, 1);
            RatePrompt.Offer(Engine, RatePopup);
            NextBtn.SetActive(true);
            GoListEmpty = false;
        }
    }

    /// <summary>A shape sits on its silhouette: it shows there, and the rest slide up the tray.</summary>
    public void ShapeSet(GameObject shape)
    {
        shape.RequireComponent<SpriteRenderer>().Color = new Color(1f, 1f, 1f, 0f);
        var target = Find(shape.Name + "Set");
        var t = target.Transform.Position;
        TaskCelebration.At(Engine, t.X, t.Y);
        target.RequireComponent<SpriteRenderer>().Color = Color.White;
        GO.Remove(shape);
        for (int k = 0; k < GO.Count; k++)
        {
            GO[k].Transform.LocalMoveTo(new Vector3(pos[k].X, pos[k].Y, 0f), 1f)
                .SetEase(Ease.OutBounce)
                .OnComplete(RearmAll);
        }
    }

    private void RearmAll()
    {
        foreach (var shape in GO)
        {
            if (shape.GetComponent<DragPaintShape>() is null)
            {
                shape.AddComponent<DragPaintShape>();
            }
        }
    }

    public void NextScene() => SceneChain.LoadNext(Engine);

    public void RateBtn() => RatePrompt.Rate(Engine, RatePopup);

    public void LaterBtn() => RatePrompt.Later(RatePopup);
}
