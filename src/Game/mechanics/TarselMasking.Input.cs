using System.Numerics;
using TidySchool.Platform.Input;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Mechanics;

public partial class TarselMasking
{
    protected override void Update()
    {
        // While stopped, neither input nor a pending upload is handled, so a raised
        // textureNeedsUpdate waits.
        if (stopTouch)
        {
            return;
        }
        if (enableTouch)
        {
            TouchPaint();
        }
        else
        {
            MousePaint();
        }
        // Without realTimeTexUpdate the uploads made here are at least textureUpdateSpeed apart,
        // so the stamps of several frames can share one.
        if (textureNeedsUpdate && (realTimeTexUpdate || Engine.Time.Time > nextTextureUpdate))
        {
            nextTextureUpdate = Engine.Time.Time + textureUpdateSpeed;
            UpdateTexture();
        }
    }

    /// <summary>Where this frame's stamp aims, in screen pixels.</summary>
    private Vector2 PointerPoint()
    {
        if (isFollowObject && objectToFollow is not null)
        {
            var s = (cam ?? Engine.MainCamera).WorldToScreen(objectToFollow.Transform.Position);
            return new Vector2(s.X, s.Y);
        }
        return Engine.Input.PointerPosition;
    }

    /// <summary>
    /// Casts the camera ray through a screen point against this layer's own mesh (when its layer is in
    /// <see cref="paintLayerMask"/>); on a hit, the texel position as floats. Another dirt layer lying
    /// over this one does not hide it, so two layers active at once both clear under the tool.
    /// </summary>
    private bool RayToTexel(Vector2 screenPoint, out Vector2 texel)
    {
        // The mask holds one bit per layer, so layer 3 needs the bit of value 8. The hit's texture
        // coordinate is scaled to texels: 0.5 on a width of 512 gives 256. Without a collider the
        // call reports a miss.
        if ((paintLayerMask & (1 << GameObject.Layer)) != 0 && GetComponent<MeshCollider>() is { } own
            && Engine.Physics.Raycast(screenPoint, own, out hit))
        {
            texel = new Vector2(hit.TextureCoord.X * texWidth, hit.TextureCoord.Y * texHeight);
            return true;
        }
        texel = default;
        return false;
    }

    /// <summary>
    /// A layer that follows a tool is rubbed by the tool, not by the finger: it paints only while the
    /// press holds that tool (or what carries it), never because a finger went down elsewhere while
    /// the tool rests over its dirt.
    /// </summary>
    private bool FollowedToolIsHeld()
    {
        if (!isFollowObject || objectToFollow is null)
        {
            return true;
        }
        var held = Engine.Pointer.Pressed;
        for (var t = objectToFollow.Transform; t is not null && held is not null; t = t.Parent)
        {
            if (t.GameObject == held)
            {
                return true;
            }
        }
        return false;
    }

    private void MousePaint()
    {
        var input = Engine.Input;
        if (undoEnabled && input.KeyDown("u"))
        {
            DoUndo();
        }
        if ((eventSystem?.IsPointerOverUI() ?? false) || eventSystem?.CurrentSelected is not null)
        {
            return;
        }
        if (input.PointerDown)
        {
            if (hideUIWhilePainting && isUIVisible)
            {
                HideUI();
            }
            if (undoEnabled)
            {
                GrabUndoBufferNow();
            }
            if (useLockArea)
            {
                if (!RayToTexel(PointerPoint(), out var lockAt))
                {
                    return;
                }
                CreateAreaLockMask((int)lockAt.X, (int)lockAt.Y);
            }
        }
        if (input.PointerHeld && FollowedToolIsHeld())
        {
            if (!RayToTexel(PointerPoint(), out var at))
            {
                wentOutside = true;
                return;
            }
            pixelUVOld = pixelUV;
            pixelUV = at;
            if (wentOutside)
            {
                pixelUVOld = pixelUV;
                wentOutside = false;
            }
            // A new touch on the very texel where the last stroke ended (a second colour for the same
            // region) still fills: only a finger held still must not fill again and again.
            Stamp(pixelUV, pixelUVOld, everyEvent: input.PointerDown);
            textureNeedsUpdate = true;
        }
        if (input.PointerDown)
        {
            if (!RayToTexel(PointerPoint(), out _))
            {
                return;
            }
            pixelUVOld = pixelUV;
        }
        if (connectBrushStokes && textureNeedsUpdate)
        {
            Join(pixelUVOld, pixelUV);
            pixelUVOld = pixelUV;
            textureNeedsUpdate = true;
        }
        if (input.PointerUp)
        {
            if (getAreaSize && useLockArea && useMaskLayerOnly && drawMode != DrawMode.FloodFill)
            {
                LockAreaFillWithThresholdMaskOnlyGetArea(initialX, initialY, true);
            }
            if (drawMode == DrawMode.ShapeLines)
            {
                FinishShapeLine(pixelUV);
            }
            if (hideUIWhilePainting && !isUIVisible)
            {
                ShowUI();
            }
        }
    }

    private void TouchPaint()
    {
        var input = Engine.Input;
        int count = input.TouchCount;
        for (int n = i; n < count; n++)
        {
            if (eventSystem?.IsPointerOverUI(input.GetTouch(n).FingerId) ?? false)
            {
                return;
            }
        }
        if (eventSystem?.CurrentSelected is not null)
        {
            return;
        }
        for (i = 0; i < count; i++)
        {
            touch = input.GetTouch(i);
            int f = touch.FingerId;
            // Only fingers 0..19 have a stroke slot; a twenty-first finger at once is ignored.
            if (f < 0 || f >= FingerSlots)
            {
                continue;
            }
            if (touch.Phase == TouchPhase.Began)
            {
                wasTouching = true;
                if (hideUIWhilePainting && isUIVisible)
                {
                    HideUI();
                }
                if (undoEnabled)
                {
                    GrabUndoBufferNow();
                }
                if (useLockArea)
                {
                    if (!RayToTexel(touch.Position, out var lockAt))
                    {
                        wentOutside = true;
                        return;
                    }
                    pixelUVs[f] = lockAt;
                    if (wentOutside)
                    {
                        pixelUVOlds[f] = pixelUVs[f];
                        wentOutside = false;
                    }
                    CreateAreaLockMask((int)pixelUVs[f].X, (int)pixelUVs[f].Y);
                }
            }
            if (touch.Phase is TouchPhase.Began or TouchPhase.Moved && RayToTexel(touch.Position, out var at))
            {
                pixelUVOlds[f] = pixelUVs[f];
                pixelUVs[f] = at;
                _lastTouchTexel = at;
                Stamp(pixelUVs[f], pixelUVOlds[f], everyEvent: true);
                textureNeedsUpdate = true;
            }
            if (touch.Phase == TouchPhase.Began)
            {
                pixelUVOlds[f] = pixelUVs[f];
            }
            if (connectBrushStokes && textureNeedsUpdate)
            {
                Join(pixelUVOlds[f], pixelUVs[f]);
                pixelUVOlds[f] = pixelUVs[f];
                textureNeedsUpdate = true;
            }
        }
        if (wasTouching && count == 0)
        {
            wasTouching = false;
            if (useLockArea && useMaskLayerOnly && drawMode == DrawMode.Default)
            {
                LockAreaFillWithThresholdMaskOnlyGetArea(initialX, initialY, true);
            }
            if (drawMode == DrawMode.ShapeLines)
            {
                // The line ends where the finger last touched the canvas; pixelUV is the pointer path's.
                FinishShapeLine(_lastTouchTexel);
            }
            if (hideUIWhilePainting && !isUIVisible)
            {
                ShowUI();
            }
        }
    }

    private Vector2 _lastTouchTexel;

    /// <summary>One touch's paint by draw mode. The pointer path fills only when the stamp moved; the touch path on every event.</summary>
    private void Stamp(Vector2 at, Vector2 previous, bool everyEvent)
    {
        // The cast drops the fraction, so a position of 12.9 stamps at texel 12.
        int x = (int)at.X, y = (int)at.Y;
        switch (drawMode)
        {
            case DrawMode.Default:
                DrawCircle(x, y);
                break;
            case DrawMode.CustomBrush:
                DrawCustomBrush(x, y);
                break;
            case DrawMode.FloodFill:
                if (everyEvent || previous != at)
                {
                    CallFloodFill(x, y);
                }
                break;
            case DrawMode.Pattern:
                DrawPatternCircle(x, y);
                break;
            case DrawMode.ShapeLines:
                // Snapping comes before the call, so the start point that the preview stores is
                // already on the grid.
                DrawShapeLinePreview(snapLinesToGrid ? SnapToGrid(x) : x, snapLinesToGrid ? SnapToGrid(y) : y);
                break;
            case DrawMode.Eraser:
                if (eraserMode == EraserMode.Default)
                {
                    EraseWithImage(x, y);
                }
                else
                {
                    EraseWithBackgroundColor(x, y);
                }
                break;
            default:
                Engine.Log.Error("Unknown drawMode");
                break;
        }
    }

    /// <summary>Joins the last two stamp positions in the modes that have a line form.</summary>
    private void Join(Vector2 from, Vector2 to)
    {
        // FloodFill and ShapeLines have no case and are left alone here: a fill follows no path,
        // and a straight line is painted on release.
        switch (drawMode)
        {
            case DrawMode.Default:
                DrawLine(from, to);
                break;
            case DrawMode.CustomBrush:
                DrawLineWithBrush(from, to);
                break;
            case DrawMode.Pattern:
                DrawLineWithPattern(from, to);
                break;
            case DrawMode.Eraser:
                if (eraserMode == EraserMode.Default)
                {
                    EraseWithImageLine(from, to);
                }
                else
                {
                    EraseWithBackgroundColorLine(from, to);
                }
                break;
        }
    }
}
