using LivroVivo.Game.Tween;
using LivroVivo.Platform;
using System.Numerics;
using RgbaColor = LivroVivo.Platform.Color;

// Property application: what the tween recolours, the private material copies of a pass, and the six writers.
public sealed partial class KelvoTween
{
    // Render targets and material backups, refilled on every collection (the lists are reused, not reallocated).
    // Images, texts and the copy lists are made the first time there is something to put in them: most tweens move
    // plain objects and never need them.
    internal List<Renderer> _renderers => _rendererList ??= new();
    private List<Renderer>? _rendererList;
    private List<Image>? _imageList;
    private List<UIText>? _textList;
    private List<RichText3D>? _richTextList;
    private List<RichTextLabel>? _richLabelList;
    private List<Material?>? _bkpMaterials;
    private List<Material>? _copySources;
    private List<Material>? _copies;

    internal IReadOnlyList<Image> _images => (IReadOnlyList<Image>?)_imageList ?? Array.Empty<Image>();
    internal IReadOnlyList<UIText> _texts => (IReadOnlyList<UIText>?)_textList ?? Array.Empty<UIText>();
    internal IReadOnlyList<RichText3D> _textsPro => (IReadOnlyList<RichText3D>?)_richTextList ?? Array.Empty<RichText3D>();
    internal IReadOnlyList<RichTextLabel> _textsProUGUI => (IReadOnlyList<RichTextLabel>?)_richLabelList ?? Array.Empty<RichTextLabel>();

    /// <summary>Collects every renderer, UI image, UI text and rich text on the object and its descendants (inactive
    /// ones included), and backs up each renderer's shared material.</summary>
    internal void GetRenderers()
    {
        _rendererList?.Clear();
        _imageList?.Clear();
        _textList?.Clear();
        _richTextList?.Clear();
        _richLabelList?.Clear();
        _bkpMaterials?.Clear();
        if (Object == null || Object.IsDestroyed) return;
        // One walk fills every list, each in the order of the object tree, depth first.
        Collect(Object);
        if (_rendererList == null) return;
        var backups = _bkpMaterials ??= new();
        for (var i = 0; i < _rendererList.Count; i++) backups.Add(_rendererList[i].SharedMaterial);
    }

    private void Collect(SceneObject node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c is Renderer renderer)
            {
                (_rendererList ??= new()).Add(renderer);
                if (c is RichText3D rich) (_richTextList ??= new()).Add(rich);
            }
            else if (c is UIText text)
            {
                // Rich UI texts are listed on their own; keeping the lists apart colours each text once there.
                if (c is RichTextLabel label) (_richLabelList ??= new()).Add(label);
                else (_textList ??= new()).Add(text);
            }
            else if (c is Image image) (_imageList ??= new()).Add(image);
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i]);
    }
    /// <summary>When colour or alpha animate, gives the renderers private copies of their shared materials for the
    /// pass; renderers that shared a material share one copy, and other objects' materials are never written.</summary>
    internal void InstantiateMaterials()
    {
        if ((_color == null || _color.IsInert) && (_alpha == null || _alpha.IsInert)) return;
        if (_rendererList == null) return;
        var sources = _copySources ??= new();
        var copies = _copies ??= new();
        sources.Clear();
        copies.Clear();
        for (var i = 0; _rendererList != null && i < _rendererList.Count; i++)
        {
            var renderer = _rendererList[i];
            var shared = renderer.SharedMaterial;
            if (shared == null) continue;
            var k = sources.IndexOf(shared);
            if (k < 0)
            {
                sources.Add(shared);
                copies.Add(new Material(shared));
                k = copies.Count - 1;
            }
            renderer.SharedMaterial = copies[k];
        }
        sources.Clear();
        copies.Clear();
    }

    /// <summary>Gives a renderer its backed-up material again where the pass ended on the backup's colour; a renderer
    /// whose colour changed keeps its copy and so the tweened look.</summary>
    internal void ReturnMaterials()
    {
        if (_rendererList == null || _bkpMaterials == null) return;
        var count = Math.Min(_rendererList.Count, _bkpMaterials.Count);
        for (var i = 0; i < count; i++)
        {
            var renderer = _rendererList[i];
            var backup = _bkpMaterials[i];
            if (renderer.IsDestroyed || backup == null) continue;
            var current = renderer.SharedMaterial;
            if (current == null || !current.HasProperty(_colorProperty)) continue;
            if (TweenMath.Approximately(current.GetColor(_colorProperty), backup.GetColor(_colorProperty)))
                renderer.SharedMaterial = backup;
        }
    }

    /// <summary>Writes every property for eased fraction <paramref name="value"/>: position, rotation, scale, colour,
    /// alpha, then the free-standing number.</summary>
    internal void UpdateAll(float value)
    {
        _easeValue = value;
        if (Object == null || Object.IsDestroyed) return;
        UpdatePosition();
        UpdateRotation();
        UpdateScale();
        UpdateColor();
        UpdateAlpha();
        UpdateFloat();
    }

    /// <summary>Every axis the mask does not ignore takes base + From + (To - From)·e; ignored axes keep the current value.</summary>
    private static Vector3 Interpolate(Vector3 current, KelVector3 d, Vector3 basis, float e)
    {
        var mask = d.IgnoreAxis;
        if (!mask.X) current.X = basis.X + d.From.X + (d.To.X - d.From.X) * e;
        if (!mask.Y) current.Y = basis.Y + d.From.Y + (d.To.Y - d.From.Y) * e;
        if (!mask.Z) current.Z = basis.Z + d.From.Z + (d.To.Z - d.From.Z) * e;
        return current;
    }

    private bool PassEnded => _elapsedTime >= Duration;

    private void UpdatePosition()
    {
        var d = _position;
        if (d == null || d.IsInert) return;
        var t = OwnTransform;
        if (PassEnded && (TweenMath.Approximately(t.Position, d.To) || TweenMath.Approximately(t.LocalPosition, d.To))) return;
        // The current value only fills the axes the mask leaves alone: with none left alone the world position is not
        // worked out again in every frame just to be overwritten.
        var current = d.IgnoreAxis.None ? default : d.IsLocal ? t.LocalPosition : t.Position;
        var v = Interpolate(current, d, d.IsRelative ? _startPosition : Vector3.Zero, _easeValue);
        if (d.IsLocal) t.LocalPosition = v;
        else if (_rigidbody2D != null && !_rigidbody2D.IsDestroyed) _rigidbody2D.MovePosition(new Vector2(v.X, v.Y));
        else if (_rigidbody != null && !_rigidbody.IsDestroyed) _rigidbody.MovePosition(v);
        else t.Position = v;
    }

    private void UpdateRotation()
    {
        var d = _rotation;
        if (d == null || d.IsInert) return;
        var t = OwnTransform;
        if (PassEnded && TweenMath.Approximately(t.EulerAngles, d.To)) return;
        // As for the position: the angles are read back from the rotation only for axes the mask leaves alone.
        var current = d.IgnoreAxis.None ? default : d.IsLocal ? t.LocalEulerAngles : t.EulerAngles;
        var v = Interpolate(current, d, d.IsRelative ? _startRotation : Vector3.Zero, _easeValue);
        var q = EulerMath.FromEuler(v);
        if (d.IsLocal) t.LocalRotation = q;
        else t.Rotation = q;
    }

    private void UpdateScale()
    {
        var d = _scale;
        if (d == null || d.IsInert) return;
        var t = OwnTransform;
        var current = t.LocalScale;
        if (PassEnded && TweenMath.Approximately(current, d.To)) return;
        t.LocalScale = Interpolate(current, d, d.IsRelative ? _startScale : Vector3.Zero, _easeValue);
    }

    private void UpdateColor()
    {
        var d = _color;
        if (d == null || d.IsInert) return;
        var e = _easeValue;
        var c = new RgbaColor(
            d.From.R + (d.To.R - d.From.R) * e,
            d.From.G + (d.To.G - d.From.G) * e,
            d.From.B + (d.To.B - d.From.B) * e,
            d.From.A + (d.To.A - d.From.A) * e);
        for (var i = 0; _rendererList != null && i < _rendererList.Count; i++)
        {
            var renderer = _rendererList[i];
            if (renderer.IsDestroyed) continue;
            var owner = renderer.Object;
            var mesh = PlainText<TextMesh, RichText3D>(owner);
            if (mesh != null) { mesh.Color = c; continue; }
            var label = PlainText<UIText, RichTextLabel>(owner);
            if (label != null) { label.Color = c; continue; }
            if (renderer is SpriteRenderer sprite) { sprite.Color = c; continue; }
            var material = renderer.SharedMaterial;
            if (material != null && material.HasProperty(_colorProperty)) material.SetColor(_colorProperty, c);
        }
        if (_textList != null) foreach (var text in _textList) text.Color = c;
        if (_richTextList != null) foreach (var text in _richTextList) text.Color = c;
        if (_richLabelList != null) foreach (var text in _richLabelList) text.Color = c;
        if (_imageList != null) foreach (var image in _imageList) image.Color = c;
    }

    /// <summary>The first plain text of a kind on the object, rich texts left out: those are written through their own
    /// lists, so a sprite or a material beside one still takes the colour and the alpha.</summary>
    private static TText? PlainText<TText, TRich>(SceneObject owner) where TText : Component where TRich : TText
    {
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is TText text && text is not TRich && !text.IsDestroyed) return text;
        return null;
    }

    private void UpdateAlpha()
    {
        var d = _alpha;
        if (d == null || d.From == d.To) return;
        var a = Math.Clamp(d.From + (d.To - d.From) * _easeValue, 0f, 1f);
        for (var i = 0; _rendererList != null && i < _rendererList.Count; i++)
        {
            var renderer = _rendererList[i];
            if (renderer.IsDestroyed) continue;
            var mesh = PlainText<TextMesh, RichText3D>(renderer.Object);
            if (mesh != null) { mesh.Color = mesh.Color.WithAlpha(a); continue; }
            if (renderer is SpriteRenderer sprite) { sprite.Color = sprite.Color.WithAlpha(a); continue; }
            // Alpha writes the renderer's own instance (made from the pass's copy on first use).
            var own = renderer.Material;
            if (own != null && own.HasProperty(_colorProperty)) own.SetColor(_colorProperty, own.GetColor(_colorProperty).WithAlpha(a));
        }
        if (_textList != null) foreach (var text in _textList) if (!text.IsDestroyed) text.Color = text.Color.WithAlpha(a);
        if (_richTextList != null) foreach (var text in _richTextList) if (!text.IsDestroyed) text.Color = text.Color.WithAlpha(a);
        if (_richLabelList != null) foreach (var text in _richLabelList) if (!text.IsDestroyed) text.Color = text.Color.WithAlpha(a);
        if (_imageList != null) foreach (var image in _imageList) if (!image.IsDestroyed) image.Color = image.Color.WithAlpha(a);
    }

    private void UpdateFloat()
    {
        var d = _float;
        if (d == null || d.From == d.To) return;
        if (d.Value == d.To && PassEnded) return;
        d.Value = d.From + (d.To - d.From) * _easeValue;
    }
}
