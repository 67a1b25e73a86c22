using Ramparion.Engine.Raylib;

namespace Ramparion.Visual.Tests;

/// <summary>The start-up compilation profiles: kept whole or not at all, and a damaged one never reaches the runtime.</summary>
public sealed class JitProfileTests : System.IDisposable
{
    private readonly string _folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ramparion-jit-" + System.Guid.NewGuid().ToString("N"));
    private const string Profile = JitProfiles.Loading;

    public JitProfileTests() => System.IO.Directory.CreateDirectory(System.IO.Path.Combine(_folder, JitProfiles.WorkFolder));

    public void Dispose()
    {
        try { System.IO.Directory.Delete(_folder, true); } catch (System.IO.IOException) { }
    }

    private string Kept => System.IO.Path.Combine(_folder, Profile);
    private string Work => JitProfiles.WorkPath(_folder, Profile);

    /// <summary>What the runtime would leave in its working copy once a recording stops.</summary>
    private void RuntimeWrites(byte seed, int length = 5000)
    {
        var bytes = new byte[length];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)(seed + i * 13);
        System.IO.File.WriteAllBytes(Work, bytes);
    }

    [Fact]
    public void A_finished_recording_is_kept_and_handed_back_to_the_next_start_unchanged()
    {
        RuntimeWrites(3);
        var recorded = System.IO.File.ReadAllBytes(Work);
        Assert.True(JitProfiles.Keep(_folder, Profile));
        Assert.False(System.IO.File.Exists(Work));
        Assert.False(System.IO.File.Exists(Kept + ".tmp"));

        Assert.True(JitProfiles.Restore(_folder, Profile));
        Assert.Equal(recorded, System.IO.File.ReadAllBytes(Work));

        // A later recording replaces the kept one whole.
        RuntimeWrites(9, 7000);
        var newer = System.IO.File.ReadAllBytes(Work);
        Assert.True(JitProfiles.Keep(_folder, Profile));
        Assert.Equal(newer, JitProfiles.ReadKept(Kept));
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("changed")]
    [InlineData("empty")]
    [InlineData("the runtime's own file")]
    [InlineData("header only")]
    public void A_damaged_profile_is_ignored_and_the_phase_records_afresh(string damage)
    {
        RuntimeWrites(5);
        JitProfiles.Keep(_folder, Profile);
        var bytes = System.IO.File.ReadAllBytes(Kept);
        switch (damage)
        {
            case "cut short": System.IO.File.WriteAllBytes(Kept, bytes[..(bytes.Length / 2)]); break;
            case "changed": bytes[^100] ^= 0x10; System.IO.File.WriteAllBytes(Kept, bytes); break;
            case "empty": System.IO.File.WriteAllBytes(Kept, System.Array.Empty<byte>()); break;
            // A profile written in place by the runtime, as earlier versions kept it (or torn by a kill).
            case "the runtime's own file": System.IO.File.WriteAllBytes(Kept, bytes[24..]); break;
            case "header only": System.IO.File.WriteAllBytes(Kept, bytes[..24]); break;
        }
        // A stale working copy from a run that was killed must not reach the runtime either.
        RuntimeWrites(77, 300);

        Assert.Null(JitProfiles.ReadKept(Kept));
        Assert.False(JitProfiles.Restore(_folder, Profile));
        Assert.False(System.IO.File.Exists(Kept));
        Assert.False(System.IO.File.Exists(Work));

        // The next finished recording is kept as usual.
        RuntimeWrites(6);
        Assert.True(JitProfiles.Keep(_folder, Profile));
        Assert.True(JitProfiles.Restore(_folder, Profile));
    }

    [Fact]
    public void A_kill_while_keeping_leaves_the_previous_profile_in_use()
    {
        RuntimeWrites(1);
        var first = System.IO.File.ReadAllBytes(Work);
        JitProfiles.Keep(_folder, Profile);
        // Killed half-way through writing the next one: only its temporary file exists.
        System.IO.File.WriteAllBytes(Kept + ".tmp", new byte[] { 1, 2, 3 });

        Assert.True(JitProfiles.Restore(_folder, Profile));
        Assert.Equal(first, System.IO.File.ReadAllBytes(Work));

        // A recording that wrote nothing keeps nothing and leaves the kept profile alone.
        System.IO.File.Delete(Work);
        Assert.False(JitProfiles.Keep(_folder, Profile));
        Assert.Equal(first, JitProfiles.ReadKept(Kept));
    }
}
