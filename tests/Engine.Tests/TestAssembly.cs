using Xunit;

// One engine runtime per process: tests that create one never run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
