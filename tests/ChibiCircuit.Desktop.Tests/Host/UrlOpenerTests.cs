using System.ComponentModel;
using System.Diagnostics;
using ChibiCircuit.Desktop.Host;
using ChibiCircuit.Desktop.Tests.Audio;
using ChibiCircuit.Engine;

namespace ChibiCircuit.Desktop.Tests.Host;

/// <summary>The opener of web addresses, with the process start replaced: no browser is ever launched here.</summary>
public sealed class UrlOpenerTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly List<ProcessStartInfo> _started = new();

    public void Dispose() => _log.Dispose();

    private IEnumerable<string> Errors => _log.Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message);

    private UrlOpener Opener(Func<ProcessStartInfo, bool>? start = null) => new(start ?? (info =>
    {
        _started.Add(info);
        return true;
    }), "xdg-open");

    [Theory]
    [InlineData("https://store.example.com/apps/details?id=com.chibicircuit.game")]
    [InlineData("https://store.example.com/apps/details?id=my%20app%26x%3D1")]
    public void AnHttpsAddressGoesToTheSystemsOpenerAsItsOneArgumentWithoutAShell(string address)
    {
        Assert.True(Opener().Open(address));
        var info = Assert.Single(_started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([address], info.ArgumentList);
        Assert.Empty(info.Arguments);
        Assert.Contains(_log.Entries, e => e.Message == $"Opened {address} in the browser.");
    }

    [Theory]
    [InlineData("http://store.example.com/apps/details")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://user:secret@store.example.com/")]
    [InlineData("https://store example.com/")]
    [InlineData("https://store.example.com/\"; rm -rf ~")]
    [InlineData("--help")]
    [InlineData("/apps/details")]
    [InlineData("")]
    [InlineData(null)]
    public void AnythingButAWellFormedHttpsAddressIsRefusedWithALogLine(string? address)
    {
        Assert.False(Opener().Open(address));
        Assert.Empty(_started);
        Assert.Contains("only https web addresses are opened", Assert.Single(_log.Warnings));
    }

    [Fact]
    public void AnOpenerThatCannotStartIsLoggedAsAnError()
    {
        var opener = Opener(_ => throw new Win32Exception(2, "No such file or directory"));
        Assert.False(opener.Open("https://store.example.com/"));
        Assert.Contains("No such file or directory", Assert.Single(Errors));
        Assert.False(Opener(_ => false).Open("https://store.example.com/"));
        Assert.Equal(2, Errors.Count());
    }

    [Fact]
    public void EachSystemHasItsOwnOpener() =>
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", UrlOpener.SystemOpener());
}
