// The community store client, the preferences and the sign-in settings are still static in the game: the tests
// that drive them share one collection and run one at a time; the server's own tests run in parallel.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
