-- The entry script shipped inside the app package. The hot update replaces it with the server's newer one,
-- so a client that shows this line has not been updated.
function Main()
    SampleMainRan = "package"
    print("[sample] Main of the packaged scripts: the hot update did not replace them")
end
