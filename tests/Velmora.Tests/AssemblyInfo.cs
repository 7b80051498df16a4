// The system keeps process-wide state (AppBoot's services, singletons), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
