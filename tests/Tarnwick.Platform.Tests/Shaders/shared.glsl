// shared
float shared() { return 1.0; }
