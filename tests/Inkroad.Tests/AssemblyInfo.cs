// Test classes run in parallel: every game keeps its run state in its own runtime, and physics steps take
// turns (PhysicsWorld). The tests that open the real window share one window, so they run one at a time
// (WindowTests).
