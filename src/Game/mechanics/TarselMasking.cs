/*
 * Holds the settings and working state of one paintable layer, together with the small controls
 * that outside code uses on it. The texel buffer, its masks and the drawing texture belong to a
 * single instance and start empty or null, so they have to be built before anything can be
 * painted. A clone drops back to that same blank state. The mode setters only store a choice in
 * drawMode, which decides how later strokes behave. Pan and zoom works differently: it switches
 * the whole component off and on. Grid snapping and byte blending are plain arithmetic helpers
 * that change no state.
 */
using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Input;
using TidySchool.Platform.Physics;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Mechanics;

/// <summary>
/// An erasable dirt layer and the scene's dirt meter. While the finger is down it stamps a disc into
/// its own RGBA buffer where the followed tool (or the finger) is, writing only alpha, and counts the
/// texels whose alpha was exactly 1 into the active scene's counter. Public fields are scene data;
/// internal ones are its working state. The set-up, pictures and undo are in TarselMasking.Setup.cs and
/// TarselMasking.Images.cs, input in TarselMasking.Input.cs, the stamps in TarselMasking.Brush.cs.
/// </summary>
public partial class TarselMasking : Component
{
    public const float BASE_WIDTH = 800f;
    public const float BASE_HEIGHT = 480f;
    /// <summary>
    /// Length of both per-finger position arrays, so an index into them must stay within 0 to 19.
    /// </summary>
    public const int FingerSlots = 20;

    public bool enableTouch;
    public bool stopTouch;
    public int paintLayerMask = 1;
    public bool createCanvasMesh = true;
    public UIElement? referenceArea;
    internal float canvasScaleFactor = 1f;
    public bool isFollowObject;
    public GameObject? objectToFollow;
    public bool connectBrushStokes = true;
    public Color32 paintColor = new(0, 0, 0, 0);
    public int brushSize = 24;
    public int brushSizeMin = 1;
    public int brushSizeMax = 64;
    public bool hiQualityBrush;
    /// <summary>
    /// This and the next three values are derived from brushSize: for 24 they are 24 * 2 = 48, 24 *
    /// 24 = 576, 24 * 4 = 96 and 24 / 4 = 6. They are stored, not computed on reading, so assigning
    /// brushSize alone leaves them at the old size.
    /// </summary>
    internal int brushSizeX1 = 48;
    internal int brushSizeXbrushSize = 576;
    internal int brushSizeX4 = 96;
    internal int brushSizeDiv4 = 6;
    public bool realTimeTexUpdate = true;
    public float textureUpdateSpeed = 0.1f;
    internal float nextTextureUpdate;
    public bool useAdditiveColors;
    public float brushAlphaStrength = 0.01f;
    internal float brushAlphaStrengthVal = 0.01f;
    internal float alphaLerpVal = 0.1f;
    internal float brushAlphaLerpVal = 0.1f;
    public bool isInitialAlphaZero;
    public DrawMode drawMode = DrawMode.Default;
    public bool useLockArea;
    public bool useMaskLayerOnly;
    public bool smoothenMaskEdges;
    public bool useThreshold;
    public byte paintThreshold = 128;
    public EraserMode eraserMode = EraserMode.BackgroundColor;
    public bool getAreaSize;
    internal int initialX;
    internal int initialY;
    internal readonly CallbackList<AreaWasPainted> AreaPaintedEvent = new();
    internal byte[]? lockMaskPixels;
    public bool canDrawOnBlack = true;
    public Vector2 canvasSizeAdjust;
    public string targetTexture = Material.MainTextureProperty;
    public int filterMode;
    public Color32 clearColor = new(255, 255, 255, 255);
    public bool useMaskImage;
    public Texture2D? maskTex;
    public bool useCustomBrushes;
    public Texture2D[] customBrushes = Array.Empty<Texture2D>();
    public bool overrideCustomBrushColor;
    public bool useCustomBrushAlpha = true;
    public int selectedBrush;
    internal byte[]? customBrushBytes;
    internal int customBrushWidth;
    internal int customBrushHeight;
    internal int customBrushWidthHalf;
    internal int texWidthMinusCustomBrushWidth;
    internal int texHeightMinusCustomBrushHeight;
    public bool useCustomPatterns;
    public Texture2D[] customPatterns = Array.Empty<Texture2D>();
    internal byte[]? patternBrushBytes;
    internal int customPatternWidth;
    internal int customPatternHeight;
    public int selectedPattern;
    public GameObject? previewLineCircle;
    internal GameObject? previewLineCircleStart;
    internal GameObject? previewLineCircleEnd;
    internal bool haveStartedLine;
    internal int firstClickX;
    internal int firstClickY;
    internal LineRenderer? lineRenderer;
    public bool snapLinesToGrid;
    public int gridResolution = 128;
    internal int gridSize = 10;
    internal float scaleAdjust = 1f;
    /// <summary>
    /// Starts as an empty array, not null, so Pixels can be read before set-up and then gives a
    /// span of length 0.
    /// </summary>
    internal byte[] pixels = Array.Empty<byte>();
    internal byte[]? maskPixels;
    internal byte[]? clearPixels;
    internal Texture2D? drawingTexture;
    public float resolutionScaler = 1f;
    public bool overrideResolution;
    public int overrideWidth = 1024;
    public int overrideHeight = 768;
    internal int texWidth;
    internal int texHeight;
    internal Touch touch;
    internal bool wasTouching;
    internal Camera? cam;
    internal MeshRenderer? myRenderer;
    internal RaycastHit hit;
    internal bool wentOutside;
    internal bool usingClearingImage;
    internal Vector2 pixelUV;
    internal Vector2 pixelUVOld;
    internal Vector2[] pixelUVs = new Vector2[FingerSlots];
    internal Vector2[] pixelUVOlds = new Vector2[FingerSlots];
    public bool textureNeedsUpdate;
    public bool undoEnabled;
    internal List<byte[]> undoPixels = new();
    internal int maxUndoBuffers = 10;
    public GameObject? userInterface;
    public bool hideUIWhilePainting;
    internal bool isUIVisible = true;
    public bool debugMode;
    internal EventSystem? eventSystem;
    internal bool isZoomingOrPanning;
    internal int i;

    /// <summary>The stamps work here; it shares <see cref="pixels"/> and tracks what changed for the upload.</summary>
    internal readonly BrushPainter painter = new();

    /// <summary>The adjust as the scene data gave it, so each set-up scales it afresh instead of again.</summary>
    private Vector2? _sceneCanvasSizeAdjust;

    /// <summary>
    /// Handlers go into AreaPaintedEvent. An event with its own add and remove cannot be invoked by
    /// name, so raising it has to go through that list.
    /// </summary>
    public event AreaWasPainted AreaPainted
    {
        add => AreaPaintedEvent.Add(value);
        remove => AreaPaintedEvent.Remove(value);
    }

    public int TexWidth => texWidth;
    public int TexHeight => texHeight;

    /// <summary>The buffer the canvas paints into (R, G, B, A per texel, bottom row first).</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    public Texture2D? DrawingTexture => drawingTexture;

    /// <summary>
    /// Gives the clone its own finger arrays and undo list, so its strokes and undo steps cannot
    /// land in arrays another canvas holds. The texel buffers and texture are emptied, not
    /// duplicated, so the clone needs its own set-up before it can paint.
    /// </summary>
    protected override void OnCloned()
    {
        pixelUVs = new Vector2[FingerSlots];
        pixelUVOlds = new Vector2[FingerSlots];
        undoPixels = new List<byte[]>();
        pixels = Array.Empty<byte>();
        clearPixels = null;
        maskPixels = null;
        lockMaskPixels = null;
        drawingTexture = null;
    }

    public virtual void HideUI()
    {
        // The flag changes even when no userInterface is assigned, so it records the requested
        // state, not proof that something was hidden.
        isUIVisible = false;
        userInterface?.SetActive(false);
    }

    public virtual void ShowUI()
    {
        isUIVisible = true;
        userInterface?.SetActive(true);
    }

    /// <summary>
    /// Passing true disables the component while the view is being moved; painting resumes only
    /// after a call with false.
    /// </summary>
    public void SetPanZoomMode(bool state)
    {
        isZoomingOrPanning = state;
        Enabled = !state;
    }

    public void SetDrawModeBrush() => drawMode = DrawMode.Default;
    /// <summary>
    /// Shapes are stamped through the CustomBrush mode; straight lines have a separate mode,
    /// ShapeLines.
    /// </summary>
    public void SetDrawModeShapes() => drawMode = DrawMode.CustomBrush;
    public void SetDrawModeFill() => drawMode = DrawMode.FloodFill;
    public void SetDrawModePattern() => drawMode = DrawMode.Pattern;
    public void SetDrawModeLine() => drawMode = DrawMode.ShapeLines;
    public void SetDrawModeEraser() => drawMode = DrawMode.Eraser;

    /// <summary>
    /// Drops the remainder, so values move toward zero: with a grid of 10, 37 gives 30 and -7 gives
    /// 0. A grid size of zero or less returns the value unchanged, which also avoids a modulo by
    /// zero.
    /// </summary>
    public int SnapToGrid(int val) => gridSize <= 0 ? val : val - (val % gridSize);

    /// <summary>
    /// The subtraction is done in int, so blending downward works: 200 to 100 at 0.1 gives 190.
    /// Keep amount within 0 to 1 so the result fits a byte. The cast cuts off the fraction, so
    /// small upward steps can stall: 10 toward 15 at 0.1 is 10.5 and stays 10.
    /// </summary>
    public static byte ByteLerp(byte value1, byte value2, float amount) => (byte)((value2 - value1) * amount + value1);
}
