namespace LivroVivo.Game.Tween;

/// <summary>
/// The tweens that run with a copy of a descriptor's values, to be told when the descriptor changes. A descriptor
/// is most often watched by one tween; one shared (a preset's) by several keeps a list.
/// </summary>
internal struct DescriptorWatch
{
    // Null, one tween, or a list of tweens.
    private object? _watchers;

    public void Add(KelvoTween tween)
    {
        switch (_watchers)
        {
            case null: _watchers = tween; break;
            case KelvoTween one when ReferenceEquals(one, tween): break;
            case KelvoTween one: _watchers = new List<KelvoTween> { one, tween }; break;
            case List<KelvoTween> many: if (!many.Contains(tween)) many.Add(tween); break;
        }
    }

    public void Remove(KelvoTween tween)
    {
        if (ReferenceEquals(_watchers, tween)) _watchers = null;
        else if (_watchers is List<KelvoTween> many) many.Remove(tween);
    }

    /// <summary>Tells every watcher and forgets them: each watches again once it has taken the new values.</summary>
    public void Changed()
    {
        var watchers = _watchers;
        if (watchers == null) return;
        _watchers = null;
        if (watchers is KelvoTween one) one.DescriptorChanged();
        else
            foreach (var tween in (List<KelvoTween>)watchers)
                tween.DescriptorChanged();
    }
}
