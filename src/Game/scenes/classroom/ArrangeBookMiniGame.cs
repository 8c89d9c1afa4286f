using System.Numerics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Scenes.Classroom;

/// <summary>
/// Book sorting: twelve books slide in as a shuffled row and each goes onto the shelf box of its
/// subject; the row closes up after every match. An empty row shows next (and the rate prompt) and
/// next returns to the hub.
/// </summary>
public sealed class ArrangeBookMiniGame : Component
{
    public const string SceneName = "ArrangeBookMiniGame";
    public const int BookCount = 12;

    public Vector3[] pos = new Vector3[BookCount];
    public List<GameObject> GoBook = new();
    public List<GameObject> GoBookSet = new();
    public bool GoListEmpty;
    public GameObject RatePopup = null!;
    public List<int> randomNumbers = new();
    public int initialCount;
    public GameObject Next = null!;

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        RatePopup.SetActive(false);
        Next.SetActive(false);
        var books = Find("Books").Transform;
        for (int i = 0; i < BookCount; i++)
        {
            pos[i] = books.GetChild(i).LocalPosition;
        }
        randomNumbers = new List<int>();
        initialCount = 0;
        while (initialCount < BookCount)
        {
            int n = Engine.Random.RangeInclusive(0, BookCount - 1);
            if (!randomNumbers.Contains(n))
            {
                randomNumbers.Add(n);
                initialCount++;
            }
        }
        GoBook = new List<GameObject>();
        GoBookSet = new List<GameObject>();
        for (int i = 0; i < BookCount; i++)
        {
            int n = randomNumbers[i];
            GoBook.Add(Find("Book" + n));
            GoBookSet.Add(Find("Book" + n + "Set"));
            GoBook[i].Transform.LocalPosition = pos[i];
        }
        books.LocalMoveTo(Vector3.Zero, 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            GoListEmpty = true;
            ArmBooks();
        });
    }

    protected override void Update()
    {
        SceneFrame.ForceLandscape(Engine);
        if (GoBook.Count == 0 && GoListEmpty)
        {
            Engine.Log.Debug("Next Button");
            Next.SetActive(true);
            int rate = Engine.Settings.GetInt(ProgressKeys.Rate);
            bool online = Engine.Services.IsNetworkReachable;
            if (online && rate == 0)
            {
                RatePopup.SetActive(true);
            }
            else if (!online || rate == 1)
            {
                RatePopup.SetActive(false);
            }
            GoListEmpty = false;
        }
    }

    /// <summary>The book reached its box: it jumps onto its place on the shelf and the row closes up.</summary>
    public void BooksSet(GameObject Obj)
    {
        var shelfCopy = Find(Obj.Name + "Set");
        Obj.Transform.LocalJumpTo(shelfCopy.Transform.LocalPosition, 1f, 1, 0.2f).SetEase(Ease.Linear).OnComplete(() =>
        {
            Obj.RequireComponent<SpriteRenderer>().Color = new Color(1f, 1f, 1f, 0f);
            shelfCopy.RequireComponent<SpriteRenderer>().Color = Color.White;
            GoBook.Remove(Obj);
            GoBookSet.Remove(shelfCopy);
            for (int i = 0; i < GoBook.Count; i++)
            {
                GoBook[i].Transform.LocalMoveTo(pos[i], 0.5f).SetEase(Ease.OutBounce).OnComplete(ArmBooks);
            }
        });
    }

    public void NextScene() => SceneChain.LoadNext(Engine);

    public void RateBtn() => RatePrompt.Rate(Engine, RatePopup);

    public void LaterBtn() => RatePrompt.Later(RatePopup);

    /// <summary>Every book in the row that cannot be dragged gets its drag (and touch area) back.</summary>
    private void ArmBooks()
    {
        foreach (var book in GoBook)
        {
            if (book.GetComponent<BooksDrag>() is null)
            {
                book.AddComponent<BooksDrag>();
            }
        }
    }

    /// <summary>While a book flies to the shelf no book can be dragged, the held one included.</summary>
    internal void FreezeBooks()
    {
        foreach (var book in GoBook)
        {
            if (book.GetComponent<BooksDrag>() is { } drag)
            {
                Engine.Destroy(drag);
            }
            if (book.GetComponent<BoxCollider2D>() is { } box)
            {
                Engine.Destroy(box);
            }
        }
    }
}
