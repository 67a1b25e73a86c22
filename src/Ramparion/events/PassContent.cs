using System.Collections.Generic;
using System.Text.Json.Serialization;
using Ramparion.Battle;
using Ramparion.Core;

namespace Ramparion.Events;

/// <summary>The two pass tracks as authored in data/battlepass.json, checked when read.</summary>
public sealed class PassContent
{
    public const string File = "battlepass.json";
    /// <summary>A single reward above this is a typing slip, not a design.</summary>
    public const int MaxAmount = 100000;

    [JsonRequired] public List<PassGame.Reward> free = new();
    [JsonRequired] public List<PassGame.Reward> premium = new();

    private static PassContent? _cached;
    private static string? _cachedFolder;

    /// <summary>The tracks of <see cref="ContentFiles.Folder"/>, read once and kept.</summary>
    public static PassContent Load()
    {
        var folder = ContentFiles.Folder;
        if (_cached == null || _cachedFolder != folder)
        {
            _cached = Read();
            _cachedFolder = folder;
        }
        return _cached;
    }

    public static PassContent Read()
    {
        var content = ContentJson.Read<PassContent>(File);
        Validate(content);
        return content;
    }

    /// <summary>The premium track has one reward per level; the free track is no longer than it.</summary>
    public static void Validate(PassContent c)
    {
        if (c.premium == null) throw new ContentException(File, "premium", "is null; a list of rewards is needed");
        if (c.free == null) throw new ContentException(File, "free", "is null; a list of rewards is needed");
        if (TrackProblem(c.premium, premium: true) is { } p) throw new ContentException(File, "premium", p);
        if (TrackProblem(c.free, premium: false) is { } f) throw new ContentException(File, "free", f);
        for (int i = 0; i < c.free.Count + c.premium.Count; i++)
        {
            bool isFree = i < c.free.Count;
            var r = isFree ? c.free[i] : c.premium[i - c.free.Count];
            if (r.isCollected) throw new ContentException(File, (isFree ? "free" : "premium") + $"[{(isFree ? i : i - c.free.Count)}]", "isCollected is true; a season starts with nothing claimed");
        }
    }

    /// <summary>Why a track cannot be used (authored or stored), or null when it can.</summary>
    public static string? TrackProblem(List<PassGame.Reward>? track, bool premium)
    {
        if (track == null) return "missing";
        if (premium && track.Count != PassGame.MaxLevel)
            return $"holds {track.Count} rewards; the premium track has one per level ({PassGame.MaxLevel})";
        if (!premium && track.Count > PassGame.MaxLevel)
            return $"holds {track.Count} rewards; the free track is no longer than the premium track ({PassGame.MaxLevel})";
        for (int i = 0; i < track.Count; i++)
        {
            var r = track[i];
            if (r == null) return $"[{i}] is null";
            if (!System.Enum.IsDefined(r.rewardType)) return $"[{i}] has reward kind {(int)r.rewardType}, which grants nothing";
            if (r.amount <= 0 || r.amount > MaxAmount) return $"[{i}] has amount {r.amount}; must be 1 to {MaxAmount}";
        }
        return null;
    }

    /// <summary>A fresh copy, so that claims never mark the authored lists.</summary>
    public static List<PassGame.Reward> Copy(List<PassGame.Reward> track)
    {
        var copy = new List<PassGame.Reward>(track.Count);
        foreach (var r in track) copy.Add(new PassGame.Reward(r.rewardType, r.amount));
        return copy;
    }

    public static void ClearCache()
    {
        _cached = null;
        _cachedFolder = null;
    }
}
