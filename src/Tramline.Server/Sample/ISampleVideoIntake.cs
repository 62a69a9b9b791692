namespace Tramline.Server.Sample;

/// <summary>
/// Takes a made sample into the video store and the pipeline, as if its owner had uploaded it: the pipeline's side
/// of the first-start job. Without one registered, the sample is made and catalogued but shown nowhere.
/// </summary>
public interface ISampleVideoIntake
{
    Task AddAsync(SampleVideo video, CancellationToken cancellationToken);
}

/// <summary>A made sample for its owner: where the video lies, its title, and whether it is public.</summary>
public sealed record SampleVideo(string OwnerId, string VideoPath, string Title, bool Public, SampleEntry Entry);
