using System.Numerics;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Mechanics;

/// <summary>The net pole's bin: it sits behind, and closes its lid with a thud once the piece has landed.</summary>
public sealed class TrashColl : TrashBin
{
    public override string BinObjectName => "dustbinback";
    public override string ToolClassName => "NetpoleDrag";
    public override Vector2 JumpTarget => new(-0.01000023f, 0.4900001f);
    public override int SortedDrawOrder => 13;

    protected override void OnJumpComplete(GameObject piece)
    {
        Find("DustbinSound").RequireComponent<AudioSource>().Play();
        SetOrder(Transform.GetChild(1).GameObject, 20);
        Find("capclose").RequireComponent<SpriteRenderer>().Sprite = Engine.Assets!.LoadSprite("NetpoleCleaning/capclose", GameObject.Path);
    }
}
