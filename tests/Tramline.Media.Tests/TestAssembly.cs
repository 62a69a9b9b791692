using Xunit;
using Xunit.Sdk;
using Xunit.v3;

// Each test makes an engine, which is process-wide, and the media tests decode video on every core.
[assembly: Parallelization(Mode = ParallelMode.None)]
[assembly: AssemblyFixture(typeof(Tramline.Media.Tests.Support.TestClips))]
