/*
 * Holds the public or private switch of the upload form and a minutes box for each bucket. Init
 * connects both boxes to the billing account, SetState shows or hides the whole choice, and
 * StartUpload reads IsPublic when the video is sent.
 */
using Tramline.App.Billing;
using Tramline.App.Videos;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;

namespace Tramline.Storage.Analysis;

/// <summary>The public or private choice for a video to send, with the minutes left in each.</summary>
public sealed class BucketTimeBoxContainer : Engine.Nodes.Node
{
    private readonly Toggle _isPublicToggle;
    private readonly BucketTimeBox[] _bucketTimeBoxes;
    private IBillingAccountDataManager? _billingAccountDataManager;

    public BucketTimeBoxContainer()
        : base(nameof(BucketTimeBoxContainer))
    {
        Size = SizeRule.FitHeightOnly;
        Layout = new StackLayout { Spacing = Metrics.GapSmall };
        _isPublicToggle = Add(Kit.Toggle(Loc.T("Public: every player can watch it"), true));
        _bucketTimeBoxes = [new BucketTimeBox(BucketType.Public), new BucketTimeBox(BucketType.Private)];
        Add(Kit.Inline(Metrics.Gap, [Kit.Caption(Loc.T("Minutes left")), .. _bucketTimeBoxes]));
        // Hidden until SetState(true), which AnalyseVideoBox calls for a suitable video that has
        // not been sent.
        Active = false;
    }

    /// <summary>On: the video goes to the public bucket.</summary>
    public bool IsPublic => _isPublicToggle.IsOn;

    public Toggle PublicToggle => _isPublicToggle;

    public IReadOnlyList<BucketTimeBox> Boxes => _bucketTimeBoxes;

    public void Init(IBillingAccountDataManager billingAccountDataManager)
    {
        ArgumentNullException.ThrowIfNull(billingAccountDataManager);
        _billingAccountDataManager = billingAccountDataManager;
        // Each Init puts the choice back to public.
        _isPublicToggle.IsOn = true;
        // Both boxes get the same account value, and each picks its own minutes from it.
        foreach (var box in _bucketTimeBoxes)
            box.Init(billingAccountDataManager.BillingAccountServerData);
    }

    /// <summary>
    /// Changes only the visibility, so the user's choice on the switch survives hiding.
    /// </summary>
    public void SetState(bool isActive) => Active = isActive;

    public void Dispose()
    {
        // The boxes hold the subscriptions to the account, so they must be released here.
        foreach (var box in _bucketTimeBoxes)
            box.Dispose();
        _billingAccountDataManager = null;
    }
}
