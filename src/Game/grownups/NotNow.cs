using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;

namespace TidySchool.Game.GrownUps;

/// <summary>
/// When an area cannot be played (its scene's data is damaged), the game goes back to the hub and a
/// sleepy little cloud floats up there for a moment: that one is resting, not now. Nothing to read;
/// the hub plays on underneath and every other area opens as ever. The error itself is in the log.
/// </summary>
public sealed class NotNow : Component
{
    public const string ObjectName = "NotNowCloud";

    /// <summary>How long the cloud shows.</summary>
    public const float ShowSeconds = 3f;

    private const float GrowSeconds = 0.35f;
    private const float FadeSeconds = 0.7f;
    private static readonly Vector2 CloudSize = new(3.6f, 3.0f);
    private static readonly Vector3 Place = new(0f, 0.4f, 0f);

    private GameObject _cloud = null!;
    private UIImage _image = null!;
    private bool _waiting;
    private float _shown = -1f;

    /// <summary>True while the cloud is on the screen.</summary>
    public bool Showing => _cloud.ActiveSelf;

    /// <summary>Makes the hub the place a scene that cannot be built goes back to, with the cloud there.</summary>
    public static NotNow Install(Engine engine, GameObject layer)
    {
        var canvas = engine.CreateObject("NotNowCanvas", layer.Transform);
        canvas.AddComponent<UICanvas>().SortOrder = 46;
        var cloud = engine.CreateObject(ObjectName, canvas.Transform);
        cloud.Transform.Position = Place;
        var image = cloud.AddComponent<UIImage>();
        image.Size = CloudSize;
        if (engine.Assets is { } assets)
        {
            image.Sprite = assets.LoadSprite("GrownUps/notnow", ObjectName);
        }
        cloud.SetActive(false);
        var notNow = layer.AddComponent<NotNow>();
        notNow._cloud = cloud;
        notNow._image = image;
        engine.SceneManager.FallbackScene = SessionScenes.Hub;
        engine.SceneManager.SceneFailed += (_, _) => notNow._waiting = true;
        return notNow;
    }

    protected override void Update()
    {
        if (_waiting && Engine.ActiveScene.Name == SessionScenes.Hub)
        {
            _waiting = false;
            _shown = 0f;
            _cloud.SetActive(true);
            Engine.Log.Debug("State: the sleepy cloud says not now");
        }
        if (_shown < 0f)
        {
            return;
        }
        if (Engine.ActiveScene.Name != SessionScenes.Hub || _shown >= ShowSeconds)
        {
            _shown = -1f;
            _cloud.SetActive(false);
            return;
        }
        float grow = MathF.Min(1f, _shown / GrowSeconds);
        float alpha = MathF.Min(grow, MathF.Min(1f, (ShowSeconds - _shown) / FadeSeconds));
        // A soft swell in, a slow bob while it rests, a fade away.
        _cloud.Transform.LocalScale = new Vector3(0.75f + 0.25f * grow * (2f - grow));
        _cloud.Transform.Position = Place + new Vector3(0f, 0.08f * MathF.Sin(_shown * 2.5f), 0f);
        _image.Color = new Color(1f, 1f, 1f, alpha);
        _shown += Engine.Time.DeltaTime;
    }
}
