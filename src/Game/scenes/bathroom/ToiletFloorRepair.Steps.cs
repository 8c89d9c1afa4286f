using System.Globalization;
using System.Numerics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Scenes.Bathroom;

/// <summary>The tile repair, one step after the other, each started by a drop, a tap or the tween before it.</summary>
public sealed partial class ToiletFloorRepair
{
    public const string ScrapeSoundName = "ScrapeSound";

    /// <summary>Where the scraper scrapes patch k (index k − 1).</summary>
    public static readonly Vector3[] PatchPoints =
    {
        new(0.85f, -0.31f, 0f), new(-0.078f, -0.304f, 0f), new(0.882f, -0.967f, 0f), new(-0.124f, -0.952f, 0f),
    };

    /// <summary>The hammer is on the tiles: two double strikes break them and the old mortar shows.</summary>
    public void HammerWork()
    {
        DoubleStrike("hammer", 0.2f, () =>
        {
            Find("4tiles").RequireComponent<SpriteRenderer>().Color = Hidden;
            SetSprite("tile-cracks", CracksFolder + "big-cracks");
        }, Hammer2Work);
    }

    public void Hammer2Work()
    {
        DoubleStrike("hammer", 0.23f, () => SetSprite("tile-cracks", CracksFolder + "mni-cracks"), () =>
        {
            Find("tile-cracks").RequireComponent<SpriteRenderer>().Color = Hidden;
            for (int k = 1; k <= 4; k++)
            {
                Patch(k).RequireComponent<SpriteRenderer>().Color = Color.White;
            }
            TaskCelebration.At(Engine, 0f, 0f);
            HammerBack();
        });
    }

    public void HammerBack()
    {
        SendTool("hammer", At(7.98f, -1.61f)).OnComplete(() => BringScraper());
    }

    /// <summary>The scraper is on patch <see cref="Layers"/>: it scrapes the patch up and carries it away.</summary>
    public void Plester1Set()
    {
        int k = Layers;
        var patch = Patch(k);
        var scraper = Find("tooltileRemover");
        Find(ScrapeSoundName).RequireComponent<AudioSource>().Play();
        patch.Transform.ScaleTo(new Vector3(0.61f, 0.67f, 0f), 1f).SetEase(Ease.Linear);
        scraper.Transform.LocalMoveTo(PatchPoints[k - 1], 1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            patch.Transform.SetParent(scraper.Transform, worldPositionStays: true);
            scraper.Transform.LocalMoveTo(At(6.01f, -0.76f), 1f).SetEase(Ease.Linear).OnComplete(() =>
            {
                Engine.Destroy(patch);
                AgainToolMove();
            });
        });
    }

    public void AgainToolMove()
    {
        Find("tooltileRemover").RequireComponent<SpriteRenderer>().SortingOrder = 65;
        Layers++;
        if (Layers > 4)
        {
            Engine.Log.Debug("Next");
            PoiletToolBack();
            return;
        }
        BringScraper();
    }

    /// <summary>The mortar is gone: the spray machine comes.</summary>
    public void PoiletToolBack()
    {
        TaskCelebration.At(Engine, 0f, 0f);
        BringTool("chemicalTools", At(3.31f, -2.35f), 3.78f, -1.29f);
    }

    /// <summary>The machine stands on the floor: its switch can be pressed.</summary>
    public void MachineSet()
    {
        downArrow(1.13f, 0.85f);
        Find("chemicalToolButton").AddComponent<MachineBtn>();
    }

    /// <summary>The switch is on: the adhesive is sprayed, the machine goes and the first tile comes.</summary>
    public void MachineOn()
    {
        var spray = Find(SpraySoundName).RequireComponent<AudioSource>();
        spray.Play();
        SetAnimation("chemicalTools", true);
        SetAnimation("Chemical", true);
        Engine.Log.Debug("abc");
        Find("Chemical").RequireComponent<SpriteRenderer>().ColorTo(Color.White, 2f).SetEase(Ease.Linear).OnComplete(() =>
        {
            spray.Stop();
            SetAnimation("chemicalTools", false);
            SetAnimation("Chemical", false);
            TaskCelebration.At(Engine, 0f, 0f);
            SendTool("chemicalTools", At(6.7f, -0.79f)).OnComplete(() => BringTool("Tile1", TileIn, -3.48f, -1.44f));
        });
    }

    public static readonly Vector3 TileIn = new(-3.6f, -2.35f, 0f);

    /// <summary>A tile is down: the next one comes, or after the fourth the tile hammer.</summary>
    public void TitleSet()
    {
        tileCOunt++;
        if (tileCOunt < 5)
        {
            BringTool("Tile" + tileCOunt.ToString(CultureInfo.InvariantCulture), TileIn, -3.48f, -1.44f);
        }
        else
        {
            BringTool("hammerTile", At(4.16f, -1.44f), 3.22f, -0.44f);
        }
    }

    /// <summary>The tile hammer is on the new tiles: two double strikes set them.</summary>
    public void HammerfINALWork() => DoubleStrike("hammerTile", 0.2f, null, HammerfINAL2Work);

    public void HammerfINAL2Work() => DoubleStrike("hammerTile", 0.2f, null, () =>
    {
        TaskCelebration.At(Engine, 0f, 0f);
        HammerfINALBack();
    });

    /// <summary>The hammer goes, the close-up closes: the bathroom is done.</summary>
    public void HammerfINALBack()
    {
        SendTool("hammerTile", At(7.98f, -1.61f)).OnComplete(() =>
        {
            CrackedTiles.SetActive(false);
            TaskCelebration.At(Engine, 0f, 0f);
            Engine.Settings.SetInt(ProgressKeys.Bathroom, 1);
            RatePrompt.Offer(Engine, RatePopup);
            Next.SetActive(true);
        });
    }

    private void BringScraper() => BringTool("tooltileRemover", At(3.81f, -2.2f), 3.78f, -1.29f);

    private GameObject Patch(int k) => Find(k.ToString(CultureInfo.InvariantCulture));
}
