namespace Tramline.Services.Support;

/// <summary>Opens the device's mail app with a message to support.</summary>
public interface IEmailSupportManager
{
    /// <param name="logString">A crash log for the body; empty gives the short default text.</param>
    /// <param name="key">Has no effect.</param>
    void SendMailToSupport(string logString = "", string key = "Log");
}
