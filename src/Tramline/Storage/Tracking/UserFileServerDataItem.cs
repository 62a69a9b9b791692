using System.Globalization;

using Tramline.Common.Localization;

namespace Tramline.Storage.Tracking;

/// <summary>The row of the transfer list: "38% Analyzed", for uploads as for analyses.</summary>
public sealed class UserFileServerDataItem() : UserFileProgressBase(nameof(UserFileServerDataItem))
{
    public override void CheckProgress()
    {
        if (Data is { } data)
            ProgressTextLabel.Text = string.Format(CultureInfo.CurrentCulture, Loc.T("{0:0}% Analyzed"), data.Progress.Value * 100);
    }
}
