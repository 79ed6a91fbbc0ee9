using System.Numerics;
using LivroVivo.Platform;
using RgbaColor = LivroVivo.Platform.Color;

// Property application: what the tween recolours, the private material copies of a pass, and the six writers.
public sealed partial class KelvoTween
{
    // Render targets and material backups, refilled on every collection (the lists are reused, not reallocated).
    internal readonly List<Renderer> _renderers = new();
    internal readonly List<Image> _images = new();
    internal readonly List<UIText> _texts = new();
    internal readonly List<RichText3D> _textsPro = new();
    internal readonly List<RichTextLabel> _textsProUGUI = new();
    internal readonly List<Material?> _bkpMaterials = new();
    private readonly List<Material> _copySources = new();
    private readonly List<Material> _copies = new();

    /// <summary>Collects every renderer, UI image, UI text and rich text on the object and its descendants (inactive
    /// ones included), and backs up each renderer's shared material.</summary>
    internal void GetRenderers()
    {
        _renderers.Clear();
        _images.Clear();
        _texts.Clear();
        _textsPro.Clear();
        _textsProUGUI.Clear();
        _bkpMaterials.Clear();
        if (Object == null || Object.IsDestroyed) return;
        Object.CollectInChildren(_renderers, includeInactive: true);
        for (var i = 0; i < _renderers.Count; i++) _bkpMaterials.Add(_renderers[i].SharedMaterial);
        Object.CollectInChildren(_images, includeInactive: true);
        Object.CollectInChildren(_texts, includeInactive: true);
        // Rich UI texts are listed on their own; keeping the lists apart colours each text once there.
        _texts.RemoveAll(static t => t is RichTextLabel);
        Object.CollectInChildren(_textsPro, includeInactive: true);
        Object.CollectInChildren(_textsProUGUI, includeInactive: true);
    }

    /// <summary>When colour or alpha animate, gives the renderers private copies of their shared materials for the
    /// pass; renderers that shared a material share one copy, and other objects' materials are never written.</summary>
    internal void InstantiateMaterials()
    {
        if ((Color == null || Color.IsInert) && (Alpha == null || Alpha.IsInert)) return;
        _copySources.Clear();
        _copies.Clear();
        for (var i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            var shared = renderer.SharedMaterial;
            if (shared == null) continue;
            var k = _copySources.IndexOf(shared);
            if (k < 0)
            {
                _copySources.Add(shared);
                _copies.Add(new Material(shared));
                k = _copies.Count - 1;
            }
            renderer.SharedMaterial = _copies[k];
        }
        _copySources.Clear();
        _copies.Clear();
    }

    /// <summary>Gives a renderer its backed-up material again where the pass ended on the backup's colour; a renderer
    /// whose colour changed keeps its copy and so the tweened look.</summary>
    internal void ReturnMaterials()
    {
        var count = Math.Min(_renderers.Count, _bkpMaterials.Count);
        for (var i = 0; i < count; i++)
        {
            var renderer = _renderers[i];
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
        var d = Position;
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
        var d = Rotation;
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
        var d = Scale;
        if (d == null || d.IsInert) return;
        var t = OwnTransform;
        var current = t.LocalScale;
        if (PassEnded && TweenMath.Approximately(current, d.To)) return;
        t.LocalScale = Interpolate(current, d, d.IsRelative ? _startScale : Vector3.Zero, _easeValue);
    }

    private void UpdateColor()
    {
        var d = Color;
        if (d == null || d.IsInert) return;
        var e = _easeValue;
        var c = new RgbaColor(
            d.From.R + (d.To.R - d.From.R) * e,
            d.From.G + (d.To.G - d.From.G) * e,
            d.From.B + (d.To.B - d.From.B) * e,
            d.From.A + (d.To.A - d.From.A) * e);
        for (var i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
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
        for (var i = 0; i < _texts.Count; i++) _texts[i].Color = c;
        for (var i = 0; i < _textsPro.Count; i++) _textsPro[i].Color = c;
        for (var i = 0; i < _textsProUGUI.Count; i++) _textsProUGUI[i].Color = c;
        for (var i = 0; i < _images.Count; i++) _images[i].Color = c;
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
        var d = Alpha;
        if (d == null || d.From == d.To) return;
        var a = Math.Clamp(d.From + (d.To - d.From) * _easeValue, 0f, 1f);
        for (var i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            if (renderer.IsDestroyed) continue;
            var mesh = PlainText<TextMesh, RichText3D>(renderer.Object);
            if (mesh != null) { mesh.Color = mesh.Color.WithAlpha(a); continue; }
            if (renderer is SpriteRenderer sprite) { sprite.Color = sprite.Color.WithAlpha(a); continue; }
            // Alpha writes the renderer's own instance (made from the pass's copy on first use).
            var own = renderer.Material;
            if (own != null && own.HasProperty(_colorProperty)) own.SetColor(_colorProperty, own.GetColor(_colorProperty).WithAlpha(a));
        }
        for (var i = 0; i < _texts.Count; i++) if (!_texts[i].IsDestroyed) _texts[i].Color = _texts[i].Color.WithAlpha(a);
        for (var i = 0; i < _textsPro.Count; i++) if (!_textsPro[i].IsDestroyed) _textsPro[i].Color = _textsPro[i].Color.WithAlpha(a);
        for (var i = 0; i < _textsProUGUI.Count; i++) if (!_textsProUGUI[i].IsDestroyed) _textsProUGUI[i].Color = _textsProUGUI[i].Color.WithAlpha(a);
        for (var i = 0; i < _images.Count; i++) if (!_images[i].IsDestroyed) _images[i].Color = _images[i].Color.WithAlpha(a);
    }

    private void UpdateFloat()
    {
        var d = Float;
        if (d == null || d.From == d.To) return;
        if (d.Value == d.To && PassEnded) return;
        d.Value = d.From + (d.To - d.From) * _easeValue;
    }
}
