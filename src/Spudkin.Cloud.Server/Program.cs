namespace Spudkin.Cloud.Server; public static class Program { public static void Main() { } }
