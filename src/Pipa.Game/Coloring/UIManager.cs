/*
 * Switches the coloring scene's panels by turning GameObjects on and off. Awake stores the
 * handlers as delegates, OnEnable adds them to the static events of ColoringBookGameController and
 * ColoringBookInputManager, and OnDisable takes them off, so mode changes reach the panels while
 * this behaviour is enabled. Start looks up the painter and the input manager if none were
 * assigned. Update turns Escape into BackPressed, which closes the picker or the dialog, or else
 * opens the dialog. ColorPickerToggle also moves the main camera and switches page input off until
 * the picker closes.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;

namespace Pipa.Game.Coloring;

/// <summary>
/// The coloring scene's panels: the eyedropper swatch in eyedropper mode, the brush sizes in brush mode (painting
/// closes them), the free colour picker as a layer of its own with the page set aside, and the exit dialog,
/// which the back key (Escape) opens.
/// </summary>
public sealed class UIManager : Behaviour
{
    public GameObject? canvas;
    public GameObject? eyedropper;
    public Slider? brushSizeSlider;
    public GameObject? brushSizePanel;
    public GameObject? exitDialog;
    public GameObject? colorPicker;
    public Painter? painter;
    /// <summary>
    /// The view to return to when the picker closes; ColorPickerToggle overwrites both fields
    /// whenever it opens the picker with a main camera present.
    /// </summary>
    public float tempCamSize = 600f;
    public Vector3 tempCamPos;
    public ColoringBookInputManager? inputManager;

    /// <summary>
    /// Kept in fields so that OnDisable hands Remove the same delegate instances that OnEnable gave
    /// to Add.
    /// </summary>
    private Action? showEyedropper;
    private Action? hideEyedropper;
    private Action? showBrushSizePanel;
    private Action? hideBrushSizePanel;

    protected override void Awake()
    {
        showEyedropper = ShowEyedropper;
        hideEyedropper = HideEyedropper;
        showBrushSizePanel = ShowBrushSizePanel;
        hideBrushSizePanel = HideBrushSizePanel;
    }

    protected override void OnEnable()
    {
        ColoringBookGameController.EyedropperEnter.Add(showEyedropper!);
        ColoringBookGameController.EyedropperExit.Add(hideEyedropper!);
        ColoringBookGameController.BrushEnter.Add(showBrushSizePanel!);
        ColoringBookGameController.BrushExit.Add(hideBrushSizePanel!);
        // The delegate that answers leaving brush mode also answers painting, so it sits on two
        // events and has to be removed from both.
        ColoringBookInputManager.OnPressedBrush.Add(hideBrushSizePanel!);
    }

    protected override void OnDisable()
    {
        ColoringBookGameController.EyedropperEnter.Remove(showEyedropper!);
        ColoringBookGameController.EyedropperExit.Remove(hideEyedropper!);
        ColoringBookGameController.BrushEnter.Remove(showBrushSizePanel!);
        ColoringBookGameController.BrushExit.Remove(hideBrushSizePanel!);
        ColoringBookInputManager.OnPressedBrush.Remove(hideBrushSizePanel!);
    }

    protected override void Start()
    {
        // A reference assigned beforehand wins; the tag lookup runs only for a null field and may
        // leave it null, which the code below allows for.
        painter ??= GameObject.FindWithTag("Painter")?.GetComponent<Painter>();
        inputManager ??= GameObject.FindWithTag("GameController")?.GetComponent<ColoringBookInputManager>();
        if (brushSizeSlider is not null && painter is not null)
        {
            brushSizeSlider.SetValueWithoutNotify(painter.startBrushSize);
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            BackPressed();
        }
    }

    public void ShowEyedropper() => eyedropper?.SetActive(true);

    public void HideEyedropper() => eyedropper?.SetActive(false);

    public void ShowBrushSizePanel() => brushSizePanel?.SetActive(true);

    public void HideBrushSizePanel()
    {
        // OnPressedBrush calls this too, often with the panel already closed, so SetActive is
        // skipped then.
        if (brushSizePanel is { ActiveSelf: true })
        {
            brushSizePanel.SetActive(false);
        }
    }

    /// <summary>The brush button while the brush is already on opens and closes the sizes.</summary>
    public void ToggleBrushSizePanel() => brushSizePanel?.SetActive(!brushSizePanel.ActiveSelf);

    public void ShowBrushSizeSlider() => brushSizeSlider?.GameObject.SetActive(true);

    public void HideBrushSizeSlider() => brushSizeSlider?.GameObject.SetActive(false);

    public void ShowExitDialog() => exitDialog?.SetActive(true);

    public void HideExitDialog()
    {
        ColoringBookAudioManager.PlaySound(ColoringBookAudioManager.instance?.hint);
        exitDialog?.SetActive(false);
    }

    public bool IsColorPickerShown => colorPicker is { ActiveSelf: true };

    /// <summary>Opens the free colour picker over the page, or closes it and gives back the exact view from before.</summary>
    public void ColorPickerToggle()
    {
        ColoringBookAudioManager.PlaySound(ColoringBookAudioManager.instance?.hint);
        var camera = Camera.Main;
        if (colorPicker is null)
        {
            return;
        }

        // The picker's own active state decides the direction, so there is no separate flag to
        // keep in step.
        if (!colorPicker.ActiveSelf)
        {
            if (camera is not null)
            {
                // Saved before the fixed view replaces it; in the other order, closing would
                // restore the picker's view instead of the page's.
                tempCamSize = camera.OrthographicSize;
                tempCamPos = camera.Transform.Position;
                camera.OrthographicSize = 600f;
                camera.Transform.Position = new Vector3(0f, 0f, -3f);
            }

            colorPicker.SetActive(true);
            canvas?.SetActive(false);
            if (inputManager is not null)
            {
                inputManager.Enabled = false;
            }
        }
        else
        {
            if (inputManager is not null)
            {
                inputManager.Enabled = true;
                inputManager.SetClickedUI(false);
            }

            colorPicker.SetActive(false);
            canvas?.SetActive(true);
            if (camera is not null)
            {
                camera.OrthographicSize = tempCamSize;
                camera.Transform.Position = tempCamPos;
            }
        }
    }

    public void BackPressed()
    {
        ColoringBookAudioManager.PlaySound(ColoringBookAudioManager.instance?.hint);
        // The picker is tested first: with both open, one press closes the picker and the next one
        // the dialog.
        if (IsColorPickerShown)
        {
            ColorPickerToggle();
        }
        else if (exitDialog is { ActiveSelf: true })
        {
            HideExitDialog();
        }
        else
        {
            ShowExitDialog();
        }
    }
}
