System.Console.WriteLine("Tumble");
