using Tramline.Common.Localization;
using Tramline.Common.Logging;
using Tramline.Engine;
using Tramline.Services.RemoteConfig;

namespace Tramline.Services.Support;

/// <summary>
/// Writes a mail to the support address (the remote value, else the built-in one) with a subject naming the app and
/// a body that is a short default text or a crash log, and hands it to the system's mail handler.
/// </summary>
public sealed class EmailSupportManager(IRemoteConfigData remoteConfigData) : IEmailSupportManager, IDisposable
{
    public const string ProductName = "Tramline";

    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(EmailSupportManager));
    private readonly IRemoteConfigData _remoteConfigData = remoteConfigData;

    public void SendMailToSupport(string logString = "", string key = "Log")
    {
        var address = _remoteConfigData.GetData(RemoteConfigDataKey.SupportEmail).Value;
        if (string.IsNullOrEmpty(address))
            address = RemoteConfigDefaults.Current.SupportEmail;
        var subject = MyEscapeURL(ProductName + " Game Crash Report!");
        var body = string.IsNullOrEmpty(logString)
            ? Loc.F("SupportDefaultEmail", ProductName)
            : Loc.T("SupportCrashEmail") + "\n-----------------------" + "\n" + logString;
        _debugLogUtil.Log(body);
        Runtime.Current.Platform.OpenUrl("mailto:" + address + "?subject=" + subject + "&body=" + MyEscapeURL(body));
    }

    public void Dispose()
    {
    }

    /// <summary>Form-style escaping with blanks as "%20" rather than "+", which mail apps show literally.</summary>
    private static string MyEscapeURL(string url) => System.Net.WebUtility.UrlEncode(url).Replace("+", "%20", StringComparison.Ordinal);
}
