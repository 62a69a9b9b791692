/*
 * Stacks the three stage displays in one node and fills the fields that the rest of the class uses
 * without null checks, so the constructor must call BuildView before anything reads them.
 */
using Tramline.Design;
using Tramline.Engine.Layout;

namespace Tramline.Storage.Loading;

public sealed partial class VideoLoadingController
{
    private VideoUploadingLoading _videoUploadingLoading = null!;
    private CourtDetectionLoading _courtDetectionLoading = null!;
    private VideoAnalysingLoading _videoAnalysingLoading = null!;

    private void BuildView()
    {
        Layout = new StackLayout { Padding = new Padding(Metrics.CardPadding, Metrics.Gap) };
        Size = SizeRule.FitHeightOnly;
        _videoUploadingLoading = Add(new VideoUploadingLoading());
        _courtDetectionLoading = Add(new CourtDetectionLoading());
        _videoAnalysingLoading = Add(new VideoAnalysingLoading());
    }
}
