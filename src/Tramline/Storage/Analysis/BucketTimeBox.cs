/*
 * Shows one bucket's icon and its remaining minutes, and keeps the number current by subscribing
 * CheckData to the billing account's value. The bucket is fixed in the constructor, Init connects
 * the account and Dispose lets it go.
 */
using System.Globalization;

using Tramline.App.Billing;
using Tramline.App.Videos;
using Tramline.Common.Localization;
using Tramline.Common.Observables;
using Tramline.Design;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;

namespace Tramline.Storage.Analysis;

/// <summary>The minutes of analysis the user has left in one bucket.</summary>
public sealed class BucketTimeBox : Engine.Nodes.Node
{
    private readonly Label _bucketMinutesCount;
    private IUpdatingValue<BillingAccountServerData>? _billingAccountServerData;

    public BucketTimeBox(BucketType bucketType)
        : base(nameof(BucketTimeBox) + " " + bucketType)
    {
        BucketType = bucketType;
        Size = SizeRule.Fit;
        Layout = new Design.Controls.FlexRowLayout { Spacing = 8 };
        Add(new Icon(bucketType == BucketType.Public ? Icons.Globe : Icons.Lock, Metrics.IconSmall) { Name = "Bucket" }.Tint(Palette.MutedText));
        _bucketMinutesCount = Add(Kit.Text("", TypeScale.Caption with { MaxLines = 1 }, Palette.MutedText));
    }

    public BucketType BucketType { get; }

    public string MinutesText => _bucketMinutesCount.Text;

    public void Init(IUpdatingValue<BillingAccountServerData> billingAccountServerData)
    {
        ArgumentNullException.ThrowIfNull(billingAccountServerData);
        // Leaves the earlier account first, so that a repeated Init does not keep this box
        // listening to two.
        _billingAccountServerData?.Unsubscribe(CheckData);
        _billingAccountServerData = billingAccountServerData;
        billingAccountServerData.Subscribe(CheckData);
        // Fills the text at once instead of waiting for the next change of the account.
        CheckData();
    }

    public void CheckData()
    {
        var account = _billingAccountServerData?.Value;
        // A missing account counts as 0 minutes. With 12 public and 30 private minutes, the public
        // box formats 12 and the private one 30.
        var minutes = BucketType == BucketType.Public ? account?.PublicMinutes ?? 0 : account?.PrivateMinutes ?? 0;
        _bucketMinutesCount.Text = string.Format(CultureInfo.CurrentCulture, Loc.T("{0} mins"), minutes);
    }

    public void Dispose()
    {
        _billingAccountServerData?.Unsubscribe(CheckData);
        // Forgetting the account makes a second Dispose harmless and lets Init connect the box
        // again.
        _billingAccountServerData = null;
    }
}
