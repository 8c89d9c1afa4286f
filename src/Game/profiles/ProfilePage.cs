using System.Numerics;
using TidySchool.Game.GrownUps;
using TidySchool.Platform.Core;
using TidySchool.Platform.Profiles;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Profiles;

/// <summary>
/// The grown-up corner's page of children. The corner's round button shows the child the corner is
/// about (its progress switch, its start-again and its drawings); the page shows every child, and a
/// tap on one makes the corner that child's. From here a grown-up adds a child (picking its
/// animal), starts one child again without touching the others, or removes one; both of the last
/// two ask for a second hold, and a removed child's folder is kept aside, never deleted.
/// </summary>
public sealed class ProfilePage : Component
{
    public const string SlotPrefix = "ProfileSlot";
    public const string AnimalPrefix = "NewAnimal";

    private const float MaxSide = 1.9f;

    public GameObject panel = null!;
    public GameObject chooser = null!;
    public GameObject confirm = null!;

    /// <summary>The corner's round button that opens the page; it shows the chosen child's animal.</summary>
    public GameObject button = null!;

    /// <summary>The middle, width and height of the place the children's pictures stand in.</summary>
    public Vector2 centre = new(0f, 0.05f);
    public Vector2 area = new(9.4f, 3.8f);

    private Asking _asking;

    private enum Asking
    {
        Nothing,
        Reset,
        Remove,
    }

    public bool Showing => panel.ActiveSelf;

    protected override void Start()
    {
        panel.SetActive(false);
        chooser.SetActive(false);
        confirm.SetActive(false);
        if (Engine.Profiles is null)
        {
            button.SetActive(false);
            return;
        }
        ShowButton();
    }

    public void Open()
    {
        panel.SetActive(true);
        chooser.SetActive(false);
        confirm.SetActive(false);
        ShowChildren();
    }

    public void Close()
    {
        panel.SetActive(false);
        ShowButton();
        Engine.FindComponent<GrownUpCorner>()?.ShowSwitches();
    }

    /// <summary>A tap on child <paramref name="slot"/> (from 1, in the order made): the corner is about that child now.</summary>
    public void Choose(int slot)
    {
        if (Book is not { } book || slot < 1 || slot > book.All.Count || Busy)
        {
            return;
        }
        book.Choose(book.All[slot - 1]);
        ShowChildren();
    }

    /// <summary>The add button: the animals no child has yet, to pick the new child's from.</summary>
    public void AskAnimal()
    {
        if (Book is not { CanAdd: true } book || Busy)
        {
            return;
        }
        chooser.SetActive(true);
        var free = book.FreeAnimals;
        for (int animal = 1; animal <= ProfileBook.MaxProfiles; animal++)
        {
            var go = Child(chooser, AnimalPrefix + animal);
            int index = IndexOf(free, animal);
            go?.SetActive(index >= 0);
            if (go is not null && index >= 0)
            {
                var (at, side) = AnimalGrid.Place(free.Count, index, 8.4f, 3.2f, MaxSide);
                Put(go, new Vector2(0f, -0.05f) + at, side);
            }
        }
    }

    public void AddAnimal(int animal)
    {
        if (Book is not { CanAdd: true } book || !chooser.ActiveSelf || !book.FreeAnimals.Contains(animal))
        {
            return;
        }
        chooser.SetActive(false);
        if (book.Add(animal) is { } added)
        {
            book.Choose(added);
        }
        ShowChildren();
    }

    public void CancelAnimal() => chooser.SetActive(false);

    /// <summary>The first hold on start-again: asks for a second one.</summary>
    public void AskReset() => Ask(Asking.Reset, "Start this child again? Every area is new.", "Hold: start again");

    /// <summary>The first hold on remove: asks for a second one. The last child is never removed.</summary>
    public void AskRemove()
    {
        if (Book is { All.Count: > 1 })
        {
            Ask(Asking.Remove, "Remove this child? The files are kept aside.", "Hold: remove");
        }
    }

    /// <summary>The second hold: the chosen child starts again, or leaves the family.</summary>
    public void Confirm()
    {
        var asked = _asking;
        _asking = Asking.Nothing;
        confirm.SetActive(false);
        if (Book is not { } book)
        {
            return;
        }
        if (asked == Asking.Reset)
        {
            book.Reset(book.Current);
        }
        else if (asked == Asking.Remove && book.All.Count > 1)
        {
            book.Remove(book.Current);
        }
        ShowChildren();
    }

    public void Cancel()
    {
        _asking = Asking.Nothing;
        confirm.SetActive(false);
    }

    private ProfileBook? Book => Engine.Profiles;

    private bool Busy => chooser.ActiveSelf || confirm.ActiveSelf;

    private void Ask(Asking what, string words, string label)
    {
        if (Book is not { } book || Busy)
        {
            return;
        }
        _asking = what;
        confirm.SetActive(true);
        SetText(confirm, "ProfileConfirmWords", words);
        SetText(confirm, "ProfileConfirmBtnLabel", label);
        if (Child(confirm, "ProfileConfirmAnimal") is { } picture)
        {
            SetAnimal(picture, Animals.Of(book, book.Current));
        }
    }

    private void ShowChildren()
    {
        if (Book is not { } book)
        {
            return;
        }
        int count = book.All.Count;
        int cells = count + (book.CanAdd ? 1 : 0);
        for (int slot = 1; slot <= ProfileBook.MaxProfiles; slot++)
        {
            var go = Child(panel, SlotPrefix + slot);
            go?.SetActive(slot <= count);
            if (go is null || slot > count)
            {
                continue;
            }
            var (at, side) = AnimalGrid.Place(cells, slot - 1, area.X, area.Y, MaxSide);
            Put(go, centre + at, side);
            SetAnimal(go, Animals.Of(book, book.All[slot - 1]));
            if (book.All[slot - 1] == book.Current && Child(panel, "ProfileChosenRing") is { } ring)
            {
                Put(ring, centre + at, side * 1.16f);
            }
        }
        if (Child(panel, "ProfileAddBtn") is { } add)
        {
            add.SetActive(book.CanAdd);
            if (book.CanAdd)
            {
                var (at, side) = AnimalGrid.Place(cells, count, area.X, area.Y, MaxSide);
                Put(add, centre + at, side * 0.8f);
            }
        }
        Child(panel, "ProfileRemoveBtn")?.SetActive(count > 1);
        ShowButton();
    }

    private void ShowButton()
    {
        if (Book is { } book)
        {
            SetAnimal(button, Animals.Of(book, book.Current));
        }
    }

    private void SetAnimal(GameObject go, int animal)
    {
        if (Engine.Assets is { } assets && go.GetComponent<UIImage>() is { } image)
        {
            image.Sprite = assets.LoadSprite(Animals.SpriteOf(animal), go.Name);
        }
    }

    private static void Put(GameObject go, Vector2 at, float side)
    {
        go.Transform.LocalPosition = new Vector3(at, 0f);
        if (go.GetComponent<UIImage>() is { } image)
        {
            image.Size = new Vector2(side, side);
        }
        if (go.GetComponent<UIButton>() is { } pressable)
        {
            pressable.Size = new Vector2(side, side);
        }
    }

    private static void SetText(GameObject root, string name, string text)
    {
        if (Child(root, name)?.GetComponent<UIText>() is { } label)
        {
            label.Text = text;
        }
    }

    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == value)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>A descendant by name, shown or hidden.</summary>
    private static GameObject? Child(GameObject root, string name)
    {
        foreach (var t in root.Transform.Children)
        {
            if (t.GameObject.Name == name)
            {
                return t.GameObject;
            }
            if (Child(t.GameObject, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
