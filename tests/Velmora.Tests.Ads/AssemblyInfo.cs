// The system keeps process-wide state (AppBoot's services, singletons), so the tests of one process
// run one at a time; the test projects run as separate processes side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
