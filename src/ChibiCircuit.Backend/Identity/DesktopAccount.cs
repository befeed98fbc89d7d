namespace ChibiCircuit.Backend.Identity;

/// <summary>The one account the identity endpoint knows: the desktop's, from settings or the operating system's user.</summary>
internal sealed record DesktopAccount(string Id, string DisplayName, string Email)
{
    public static DesktopAccount From(string id, IdentitySettings settings)
    {
        var user = Environment.UserName;
        if (string.IsNullOrWhiteSpace(user)) user = "player";
        var displayName = string.IsNullOrWhiteSpace(settings.DisplayName) ? user : settings.DisplayName.Trim();
        var email = string.IsNullOrWhiteSpace(settings.Email)
            ? $"{user}@{Environment.MachineName}".ToLowerInvariant()
            : settings.Email.Trim();
        return new DesktopAccount(id, displayName, email);
    }
}
