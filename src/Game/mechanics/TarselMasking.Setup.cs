/*
 * Sets up and tears down the canvas that the brush and the fills paint on. Awake finds the camera
 * and renderer, lets StartupValidation correct the settings, and then InitializeEverything picks a
 * texel size, builds the texture and byte buffers, points the painter at them and clears the
 * image. The pixel, picture and lock buffers share one layout, four bytes per texel for texWidth
 * by texHeight, so the size has to be final before they are allocated. A picture already on the
 * material overrides any size worked out earlier. OnDestroy lets the buffers go again.
 */
using System.Numerics;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Mechanics;

public partial class TarselMasking
{
    protected override void Awake()
    {
        cam = Engine.FindComponent<Camera>();
        myRenderer = GetComponent<MeshRenderer>();
        if (Engine.FindOrNull("EventSystem") is null)
        {
            Engine.Log.Error("GameObject EventSystem is missing from scene, will have problems with the UI");
        }
        // The engine's UI event system always exists, so touches over buttons are still kept from the canvas.
        eventSystem = Engine.Ui;
        // Validation runs first because it switches off options whose assets are missing;
        // InitializeEverything then relies on those flags, for instance when it passes maskTex on
        // without a null check.
        StartupValidation();
        InitializeEverything();
        if (drawMode == DrawMode.FloodFill)
        {
            // Got ready as the scene opens, so the child's first tap fills as quickly as the later ones.
            RegionFill.PrepareCode();
            // Filler() hands over the current pixels, mask and size, so this has to come after
            // InitializeEverything has allocated them.
            Filler().ReadyMarks();
        }
        else
        {
            // Likewise the stamp, for the child's first rub.
            BrushPainter.PrepareCode();
        }
    }

    /// <summary>
    /// Reports problems to the log and carries on: even the message that says fatal does not stop
    /// Awake. Some checks also change the setting itself, so a later read of useMaskImage or
    /// eraserMode may differ from what the scene holds.
    /// </summary>
    public void StartupValidation()
    {
        var log = Engine.Log;
        if (cam is null)
        {
            log.Error("MainCamera not founded, you must have 1 camera active & tagged as MainCamera");
        }
        if (hideUIWhilePainting && userInterface is null)
        {
            log.Warning("UI Canvas / userInterface not assigned - disabling hideUIWhilePainting");
            hideUIWhilePainting = false;
        }
        if (useCustomBrushes && customBrushes.Length == 0)
        {
            log.Warning("useCustomBrushes is enabled, but no custombrushes assigned to array, disabling customBrushes");
            useCustomBrushes = false;
        }
        if (useCustomPatterns && customPatterns.Length == 0)
        {
            log.Warning("useCustomPatterns is enabled, but no customPatterns assigned to array, disabling useCustomPatterns");
            useCustomPatterns = false;
        }
        if (useMaskImage && maskTex is null)
        {
            log.Warning("maskImage is not assigned. Setting 'useMaskImage' to false");
            useMaskImage = false;
            if (overrideResolution)
            {
                log.Warning("overrideResolution cannot be used, when useMaskImage is true");
            }
        }
        // Without a renderer the material is null, which counts as a missing property here and as
        // a missing texture in the eraser check below.
        var material = myRenderer?.Material;
        if (!HasTextureProperty(material))
        {
            log.Error("Fatal error: Current shader doesn't have a property: '" + targetTexture + "'");
        }
        if (getAreaSize && !(useThreshold && useMaskLayerOnly))
        {
            log.Warning("getAreaSize is enabled, but both useThreshold or useMaskLayerOnly are not enabled, getAreaSize might not work");
        }
        if (paintLayerMask == 0)
        {
            log.Warning("paintLayerMask is set to 'nothing', assign same layer where the drawing canvas is");
        }
        if (overrideResolution)
        {
            if (overrideWidth < 0 || overrideWidth > 8192)
            {
                log.Warning("Invalid overrideWidth:" + overrideWidth);
                overrideWidth = 1;
            }
            if (overrideHeight < 0 || overrideHeight > 8192)
            {
                log.Warning("Invalid overrideHeight:" + overrideHeight);
                overrideHeight = 1;
            }
            if (resolutionScaler != 1f)
            {
                log.Warning("Cannot use resolutionScaler with OverrideResolution, setting resolutionScaler to default (1)");
                resolutionScaler = 1f;
            }
        }
        // The default eraser restores from a picture, so with no texture on the material the mode
        // falls back to the background colour.
        if (material?.GetTexture(targetTexture) is null && eraserMode == EraserMode.Default)
        {
            log.Error("eraserMode is set to Default, but there is no texture assigned to " + targetTexture + ". Setting eraseMode to BackgroundColor");
            eraserMode = EraserMode.BackgroundColor;
        }
    }

    /// <summary>Every renderer draws its main texture, so that property always exists; others exist once set.</summary>
    private bool HasTextureProperty(Material? material) =>
        material is not null && (targetTexture == Material.MainTextureProperty || material.HasProperty(targetTexture));

    public void InitializeEverything()
    {
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer is not null)
        {
            InitializeLineModePreviews();
        }
        // The two steps reduce to alphaLerpVal = alpha * strength / 255: alpha 255 with strength
        // 0.5 gives 255 / 0.5 = 510, then 255 / 510 = 0.5. SetPaintColor repeats the same sum and
        // has to stay in step with it.
        brushAlphaStrengthVal = 255f / brushAlphaStrength;
        alphaLerpVal = paintColor.A / brushAlphaStrengthVal;
        brushSizeX1 = brushSize * 2;
        brushSizeXbrushSize = brushSize * brushSize;
        brushSizeX4 = brushSizeXbrushSize * 4;
        UpdateLineModePreviewObjects();

        // The scene's value is remembered on the first run only, so that a repeated call scales
        // from it and not from an already scaled result. With a factor of 2, a second run would
        // otherwise apply 4.
        _sceneCanvasSizeAdjust ??= canvasSizeAdjust;
        canvasSizeAdjust = _sceneCanvasSizeAdjust.Value * (scaleAdjust * Engine.ScreenHeight / BASE_HEIGHT);

        // One slot per finger id; TouchPaint skips ids outside this range before it indexes the
        // arrays.
        pixelUVs = new Vector2[FingerSlots];
        pixelUVOlds = new Vector2[FingerSlots];

        if (createCanvasMesh)
        {
            CreateFullScreenQuad();
        }
        else
        {
            CheckOwnMesh();
        }

        if (useMaskImage)
        {
            SetMaskImage(maskTex!, duringSetUp: true);
        }
        else if (!overrideResolution)
        {
            // The cast drops the fraction: scaler 0.5, screen width 1280 and an adjustment of 10.5
            // give 650.5, so 650 texels.
            texWidth = (int)(resolutionScaler * Engine.ScreenWidth + canvasSizeAdjust.X);
            texHeight = (int)(resolutionScaler * Engine.ScreenHeight + canvasSizeAdjust.Y);
        }
        else
        {
            // An override of 5000 passes StartupValidation, is logged here and becomes 4096. Zero
            // passes both checks and becomes 4, while 9000 was already reset to 1 during
            // validation and also ends as 4.
            if (overrideWidth < 0 || overrideWidth > 4096 || overrideHeight < 0 || overrideHeight > 4096)
            {
                Engine.Log.Error("overrideWidth or overrideWidth is invalid - clamping to 4 or 4096");
            }
            texWidth = Math.Clamp(overrideWidth, 4, 4096);
            texHeight = Math.Clamp(overrideHeight, 4, 4096);
        }

        // May replace texWidth and texHeight with the picture's size, so the lock mask, grid and
        // painter below must be set up after it.
        PrepareTexture();

        // All zero until a locked stroke begins, when Locked puts the filler's own mask in its
        // place.
        lockMaskPixels = useLockArea ? new byte[texWidth * texHeight * 4] : null;
        if (customPatterns.Length > 0)
        {
            ReadCurrentCustomPattern();
        }
        // A resolution of 0 means one cell as wide as the canvas and avoids dividing by zero; 1024
        // texels at resolution 8 give cells of 128.
        gridSize = gridResolution == 0 ? texWidth : texWidth / gridResolution;
        if (useCustomBrushes && drawMode == DrawMode.CustomBrush)
        {
            ReadCurrentCustomBrush();
        }
        if (debugMode)
        {
            Engine.Log.Info("Texture resolution:" + texWidth + "x" + texHeight);
        }
        if (undoEnabled)
        {
            undoPixels = new List<byte[]>();
        }
        // ConfigurePainter empties the painter's changed area, so it goes before the clear. Run
        // afterwards, it would discard whatever the clear had marked, and UpdateTexture uploads
        // nothing when that area is empty.
        ConfigurePainter();
        ClearImage(false);
        if (isInitialAlphaZero)
        {
            WholeImageAlphaZero();
        }
    }

    private void PrepareTexture()
    {
        var material = myRenderer?.Material;
        var picture = material?.GetTexture(targetTexture);
        // A blank canvas is made only when the material shows no texture and no picture was used
        // before; otherwise the texture's own size and content win.
        if (picture is null && !usingClearingImage)
        {
            // A negative size adjustment could bring the computed size to zero or below, so each
            // side keeps at least one texel.
            texWidth = Math.Max(1, texWidth);
            texHeight = Math.Max(1, texHeight);
            ReplaceDrawingTexture(texWidth, texHeight);
            material?.SetTexture(targetTexture, drawingTexture);
            pixels = new byte[texWidth * texHeight * 4];
            clearPixels = null;
            return;
        }
        usingClearingImage = true;
        if (overrideResolution)
        {
            Engine.Log.Warning("overrideResolution is not used, when canvas texture is assiged to material, we need to use the texture size");
        }
        // A picture used before stays the picture when the material now shows our own texture.
        var source = picture ?? drawingTexture!;
        texWidth = source.Width;
        texHeight = source.Height;
        pixels = new byte[texWidth * texHeight * 4];
        var pictureBytes = (byte[])source.Pixels.Clone();
        // The new texture must exist at the final size before ReadClearingImage, which writes the
        // picture into it and reads it back.
        ReplaceDrawingTexture(texWidth, texHeight);
        ReadClearingImage(pictureBytes);
        material!.SetTexture(targetTexture, drawingTexture);
    }

    private void ReplaceDrawingTexture(int width, int height)
    {
        // The old texture simply falls away; nothing else holds it once the material lets go.
        drawingTexture = new Texture2D(width, height, GameObject.Name + " canvas");
    }

    /// <summary>
    /// SyncPainter refreshes brush settings before each stamp but not the target or ClearPixels, so
    /// those must be handed over here whenever the buffers are replaced.
    /// </summary>
    private void ConfigurePainter()
    {
        painter.SetTarget(pixels, texWidth, texHeight);
        painter.ClearPixels = clearPixels;
        painter.RestoreAlphaWithoutPicture = clearColor.A;
        painter.TakeChanged();
    }

    /// <summary>Reads the picture that the material shows into <see cref="clearPixels"/>, through the canvas texture.</summary>
    public void ReadClearingImage()
    {
        var picture = myRenderer?.Material?.GetTexture(targetTexture);
        // A picture of another size leaves clearPixels as it was, since the copy assumes exactly
        // texWidth * texHeight * 4 bytes.
        if (picture is null || drawingTexture is null || picture.Width != texWidth || picture.Height != texHeight)
        {
            return;
        }
        ReadClearingImage((byte[])picture.Pixels.Clone());
    }

    private void ReadClearingImage(byte[] pictureBytes)
    {
        clearPixels = new byte[texWidth * texHeight * 4];
        drawingTexture!.SetPixels(pictureBytes);
        drawingTexture.Apply();
        // BlockCopy throws if the texture holds fewer bytes than clearPixels, so both must have
        // the same dimensions.
        Buffer.BlockCopy(drawingTexture.Pixels, 0, clearPixels, 0, clearPixels.Length);
    }

    /// <summary>
    /// Only logs and adds nothing. Without a MeshCollider RayToTexel never reports a hit, so
    /// pointer and touch strokes paint nothing.
    /// </summary>
    private void CheckOwnMesh()
    {
        if (connectBrushStokes)
        {
            Engine.Log.Warning("Custom mesh used, but connectBrushStokes is enabled, it can cause problems on the mesh borders wrapping");
        }
        if (GetComponent<MeshCollider>() is null)
        {
            Engine.Log.Error("MeshCollider is missing, won't be able to raycast to canvas object");
        }
        if (GetComponent<MeshFilter>()?.Mesh is null)
        {
            Engine.Log.Warning("Mesh or MeshFilter is missing, won't be able to see the canvas object");
        }
    }

    /// <summary>
    /// The first UI canvas above <see cref="referenceArea"/>, saying so when there is none or more
    /// than one (the nearest is taken).
    /// </summary>
    protected UICanvas? ReferenceCanvas()
    {
        UICanvas? first = null;
        int canvases = 0;
        // The walk starts at the parent, so a canvas on referenceArea itself is not counted, and
        // it goes on to the root to count the rest. Canvases on parent and grandparent give a
        // count of 2, an error, and the parent's canvas as result.
        for (var t = referenceArea?.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UICanvas>() is { } found)
            {
                first ??= found;
                canvases++;
            }
        }
        if (canvases == 0)
        {
            Engine.Log.Error("Canvas not found from ReferenceArea parent");
        }
        else if (canvases > 1)
        {
            Engine.Log.Error("More than 1 Canvas was found from ReferenceArea parent, can cause problems");
        }
        return first;
    }

    /// <summary>
    /// Gives the layer's quad its texture coordinates and triangles while it keeps its own place and
    /// size, and makes it a ray cast target.
    /// </summary>
    public virtual void CreateFullScreenQuad()
    {
        var filter = GetComponent<MeshFilter>();
        if (filter?.Mesh is not { } mesh)
        {
            Engine.Log.Warning("Mesh or MeshFilter is missing, won't be able to see the canvas object");
            return;
        }
        if (referenceArea is not null)
        {
            // Called just for its log messages; the canvas it returns is not used.
            ReferenceCanvas();
            canvasScaleFactor = 1f;
        }
        var vertices = mesh.Vertices;
        if (vertices.Length != 4)
        {
            Engine.Log.Error($"canvas '{GameObject.Path}' needs a four-corner mesh (lower-left, upper-left, upper-right, lower-right), it has {vertices.Length} vertices");
            return;
        }
        mesh.Vertices = (Vector3[])vertices.Clone();
        // The order matches lower-left, upper-left, upper-right, lower-right. RayToTexel
        // multiplies these coordinates by the texture size, so (0.5, 0.25) on 1024x512 is texel
        // (512, 128); corners in another order would turn or mirror the paint.
        mesh.Uv = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) };
        // Two triangles share the diagonal from lower-left to upper-right and run the same way
        // round, so both face the same side.
        mesh.Triangles = new[] { 0, 1, 2, 0, 2, 3 };
        if (GetComponent<MeshCollider>() is null)
        {
            AddComponent<MeshCollider>();
        }
    }

    protected override void OnDestroy()
    {
        drawingTexture = null;
        // An empty array instead of null lets a late DrawPoint fail its range check and return.
        pixels = Array.Empty<byte>();
        maskPixels = null;
        clearPixels = null;
        lockMaskPixels = null;
        painter.SetTarget(Array.Empty<byte>(), 0, 0);
        painter.ClearPixels = null;
        painter.LockMask = null;
        // The list is created only when undo is enabled during setup, hence the same condition
        // here.
        if (undoEnabled)
        {
            undoPixels.Clear();
        }
    }
}
