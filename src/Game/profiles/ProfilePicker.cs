using System.Numerics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Input;
using TidySchool.Platform.Profiles;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Profiles;

/// <summary>
/// Brothers and sisters on the main menu: with more than one child in the family, the play button
/// first shows each child's animal, and one tap on it picks that child and goes on to the school.
/// With one child the play button is left as it is. The back key puts the pictures away again.
/// </summary>
public sealed class ProfilePicker : Component
{
    public const string SlotPrefix = "PickChild";

    public GameObject panel = null!;

    /// <summary>The play button whose press the pictures come before.</summary>
    public string playButton = "PlayBtn";

    /// <summary>Where the pictures stand (the panel's middle, in world units).</summary>
    public Vector2 centre = new(0f, -0.25f);

    public bool Showing => panel.ActiveSelf;

    protected override void Start()
    {
        panel.SetActive(false);
        if (Engine.Profiles is not { All.Count: > 1 })
        {
            return;
        }
        var play = GameObject.Scene.AllObjects().FirstOrDefault(o => o.Name == playButton)?.GetComponent<UIButton>();
        if (play is null)
        {
            Engine.Log.Error($"the children's pictures wait for a play button '{playButton}', which is not in scene '{GameObject.Scene.Name}'");
            return;
        }
        play.Bindings = Array.Empty<ButtonBinding>();
        play.OnClick.Add(Show);
    }

    protected override void Update()
    {
        if (Showing && Engine.Input.BackHeld)
        {
            Engine.Input.IgnoreUntilReleased(Keys.Back);
            Close();
        }
    }

    public void Show()
    {
        if (Engine.Profiles is not { } book)
        {
            return;
        }
        MainMenu.Of(Engine).ExitIsOk = false;
        panel.SetActive(true);
        for (int slot = 1; slot <= ProfileBook.MaxProfiles; slot++)
        {
            var go = panel.Transform.Children.Select(t => t.GameObject).FirstOrDefault(o => o.Name == SlotPrefix + slot);
            if (go is null)
            {
                continue;
            }
            bool used = slot <= book.All.Count;
            go.SetActive(used);
            if (!used)
            {
                continue;
            }
            var (at, side) = AnimalGrid.Place(book.All.Count, slot - 1);
            go.Transform.LocalPosition = new Vector3(centre + at, 0f);
            var image = go.RequireComponent<UIImage>();
            image.Size = new Vector2(side, side);
            go.RequireComponent<UIButton>().Size = image.Size;
            if (Engine.Assets is { } assets)
            {
                image.Sprite = assets.LoadSprite(Animals.SpriteOf(Animals.Of(book, book.All[slot - 1])), go.Name);
            }
        }
    }

    /// <summary>A tap on the picture of child <paramref name="slot"/> (from 1, in the order made): that child plays.</summary>
    public void Pick(int slot)
    {
        if (Engine.Profiles is not { } book || slot < 1 || slot > book.All.Count || !Showing)
        {
            return;
        }
        book.Choose(book.All[slot - 1]);
        Engine.Log.Info($"Child {slot} plays (profile {book.Current.Number})");
        panel.SetActive(false);
        MainMenu.Of(Engine).ExitIsOk = true;
        Engine.FindComponent<MainMenu>()?.Play();
    }

    public void Close()
    {
        panel.SetActive(false);
        MainMenu.Of(Engine).ExitIsOk = true;
    }
}
