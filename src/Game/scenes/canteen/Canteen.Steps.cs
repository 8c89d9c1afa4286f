using System.Collections;
using System.Numerics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Scenes.Canteen;

/// <summary>The tools coming and going, the candies going into their jars and the caps going on.</summary>
public sealed partial class Canteen
{
    public const int CandyCount = 6;
    public const float CandyJarSeconds = 0.5f;

    /// <summary>The bin has gone: the brush comes in for the table.</summary>
    public void BinBM() => Run.HandOver(0);

    /// <summary>The table is clean: the brush leaves and the cloth comes in for the bench.</summary>
    public void BruchBM() => Run.HandOn(0);

    /// <summary>The bench is clean: the cloth leaves and the mop comes in for the floor.</summary>
    public void ClothBM() => Run.HandOn(1);

    /// <summary>The floor is clean: the mop leaves and the candies wake up.</summary>
    public void MopBM()
    {
        Run.SendAway(2).OnComplete(() =>
        {
            BrushDustCounter = 0;
            for (int i = 1; i <= CandyCount; i++)
            {
                var candy = Find("Candy" + i);
                candy.AddComponent<CanteenDrag>();
                candy.AddComponent<CandyScaleBtnEffect>();
            }
        });
    }

    public void Candy1Set(GameObject candy) => IntoJar(candy, CandyKind.Of("Candy1"));

    public void Candy2Set(GameObject candy) => IntoJar(candy, CandyKind.Of("Candy2"));

    public void Candy3Set(GameObject candy) => IntoJar(candy, CandyKind.Of("Candy3"));

    /// <summary>The first cap is on: the second may go.</summary>
    public void Cap2ndD() => ArmCap("Cap2", 4.508f, 1.207f);

    /// <summary>The second cap is on: the third may go.</summary>
    public void Cap3rdD() => ArmCap("Cap3", 4.508f, 0.978f);

    /// <summary>The last cap is on: the canteen is done, stored before the child can leave.</summary>
    public void NextBtn()
    {
        Engine.Settings.SetInt(DoneKey, 1);
        NextB.SetActive(true);
    }

    private void IntoJar(GameObject candy, CandyKind kind)
    {
        CandiesCollect.Remove(candy);
        candy.Transform.ScaleTo(kind.JarScale, CandyJarSeconds).SetEase(Ease.Linear);
        candy.Transform.SetParent(Find(kind.Jar).Transform, worldPositionStays: true);
        candy.Transform.LocalJumpTo(new Vector3(kind.JarPosition, 0f), 1f, 1, CandyJarSeconds).SetEase(Ease.Linear);
        StartRoutine(SinkIntoJar(candy));
    }

    private static IEnumerator SinkIntoJar(GameObject candy)
    {
        yield return Wait.Seconds(0.25f);
        if (candy.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.SortingOrder = 4;
        }
    }

    private IEnumerator ArmFirstCap()
    {
        yield return Wait.Seconds(0.5f);
        ArmCap("Cap1", 4.508f, 1.39f);
    }

    private void ArmCap(string cap, float arrowX, float arrowY)
    {
        downArrow(arrowX, arrowY);
        var go = Find(cap);
        go.AddComponent<CanteenDrag>();
        go.AddComponent<ScaleBtnEffect>();
    }

}
