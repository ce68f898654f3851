// The game keeps class-wide state (instances, flags, shared events): the tests that run it in this
// process share one collection and run one at a time; those that play it in processes of their own
// run beside them (see GameCollectionFactory).
[assembly: CollectionBehavior("Tinkerworks.Tests.Support.GameCollectionFactory", "Tinkerworks.Tests")]
[assembly: TestCollectionOrderer("Tinkerworks.Tests.Support.GameCollectionOrderer", "Tinkerworks.Tests")]
