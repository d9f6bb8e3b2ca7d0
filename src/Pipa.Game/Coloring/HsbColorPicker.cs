using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;

namespace Pipa.Game.Coloring;

/// <summary>
/// The free colour picker: a hue strip beside a saturation/brightness field. Touching or dragging either moves
/// its marker and sends the colour to the <see cref="ColorReceiver"/> ("OnColorChange").
/// </summary>
public sealed class HsbColorPicker : Behaviour
{
    public const int FIELD_SIZE = 96;

    public RectTransform? hueStrip;
    public RectTransform? field;
    public RectTransform? hueMarker;
    public RectTransform? fieldMarker;
    public ColorReceiver? receiver;
    public Image? fieldImage;

    public float hue = 0.05f;
    public float saturation = 0.8f;
    public float brightness = 1f;

    private Texture2D? fieldTexture;

    /// <summary>A vertical rainbow, red at the bottom and the top.</summary>
    public static Texture2D MakeHueTexture()
    {
        var texture = new Texture2D(4, 256, "hue strip");
        for (var y = 0; y < 256; y++)
        {
            var c = new HsbColor(y / 255f, 1f, 1f).ToColor();
            for (var x = 0; x < 4; x++)
            {
                texture.SetPixel(x, y, c);
            }
        }

        texture.Apply();
        return texture;
    }

    public void OnHueTouched(Vector2 screen)
    {
        if (hueStrip is not null && hueStrip.ScreenToLocal(screen, out var local))
        {
            var r = hueStrip.Rect;
            hue = Math.Clamp((local.Y - r.Y) / r.Height, 0f, 0.999f);
            Refresh();
        }
    }

    public void OnFieldTouched(Vector2 screen)
    {
        if (field is not null && field.ScreenToLocal(screen, out var local))
        {
            var r = field.Rect;
            saturation = Math.Clamp((local.X - r.X) / r.Width, 0f, 1f);
            brightness = Math.Clamp((local.Y - r.Y) / r.Height, 0f, 1f);
            Refresh();
        }
    }

    protected override void Start() => Refresh();

    private void Refresh()
    {
        PaintField();
        if (hueStrip is not null && hueMarker is not null)
        {
            hueMarker.AnchoredPosition = new Vector2(0f, (hue - 0.5f) * hueStrip.Rect.Height);
        }

        if (field is not null && fieldMarker is not null)
        {
            fieldMarker.AnchoredPosition = new Vector2((saturation - 0.5f) * field.Rect.Width, (brightness - 0.5f) * field.Rect.Height);
        }

        receiver?.OnColorChange(new HsbColor(hue, saturation, brightness));
    }

    // The field shows every saturation (left to right) and brightness (bottom to top) of the hue.
    private void PaintField()
    {
        if (fieldImage is null)
        {
            return;
        }

        if (fieldTexture is null)
        {
            fieldTexture = new Texture2D(FIELD_SIZE, FIELD_SIZE, "saturation and brightness");
            fieldImage.Sprite = Sprite.FromTexture(fieldTexture, 100f, fieldTexture.Name);
        }

        for (var y = 0; y < FIELD_SIZE; y++)
        {
            for (var x = 0; x < FIELD_SIZE; x++)
            {
                fieldTexture.SetPixel(x, y, new HsbColor(hue, x / (FIELD_SIZE - 1f), y / (FIELD_SIZE - 1f)).ToColor());
            }
        }

        fieldTexture.Apply();
    }
}

/// <summary>Hands touches and drags on the hue strip or the field to the picker.</summary>
public sealed class HsbPickerArea : Behaviour, IPointerDownHandler, IDragHandler, IInitializePotentialDragHandler
{
    public HsbColorPicker? picker;
    public bool isHueStrip;

    public void OnPointerDown(PointerEventData eventData) => Touch(eventData.Position);

    public void OnDrag(PointerEventData eventData) => Touch(eventData.Position);

    // The marker follows the finger at once, without the drag threshold.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    private void Touch(Vector2 screen)
    {
        if (isHueStrip)
        {
            picker?.OnHueTouched(screen);
        }
        else
        {
            picker?.OnFieldTouched(screen);
        }
    }
}
